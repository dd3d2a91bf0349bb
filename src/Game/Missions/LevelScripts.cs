using System.Globalization;
using System.Numerics;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Time;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Missions;

/// <summary>
/// The bootstrap of the "GamePlay" scene. Its start-up, when the scene is built, creates the equipped
/// hero (so the camera rig and everything else that reads <see cref="Scripts._rudev"/> in its own
/// start-up finds it), registers itself, asks for the in-game interface state and loads the mission
/// saved under "CurrentMission". Its first frame fills and shows the banner, switches on the HUD, starts
/// the level music, picks the scenery of the mission's group and freezes the world for three seconds of
/// real time (a pause taken meanwhile outlasts them). <see cref="HelicopterAppear"/> ends a successful level; the helicopter does the rest.
///
/// A damaged save or a bad command line can leave "CurrentMission" outside the catalogue, and a save can
/// lose its equipped hero; either would start a level that cannot be played properly, so the bootstrap
/// plays mission 1, or hero 0, instead and says so in the log.
/// </summary>
public sealed class LevelScripts : Component
{
    /// <summary>Frames per second the level asks for.</summary>
    public const int LevelFrameRate = 60;

    /// <summary>The hero played when none is equipped.</summary>
    public const int FallbackHero = 0;

    /// <summary>The mission played when "CurrentMission" holds no catalogue id.</summary>
    public const int FallbackMission = MissionData.FirstMission;

    /// <summary>Real seconds the banner stays while the world stands still.</summary>
    public const float BannerSeconds = 3f;

    /// <summary>The audio manager's track of a mission (0 is the home screen's).</summary>
    public const int LevelMusic = 1;

    /// <summary>Last mission id of the first scenery group and of the second; later ids form the third.</summary>
    public const int FirstGroupLastMission = 6;

    public const int SecondGroupLastMission = 12;

    /// <summary>Scenery entries of the three groups: the first missions use the last entry.</summary>
    public const int FirstGroupScenery = 2;

    public const int SecondGroupScenery = 1;

    public const int ThirdGroupScenery = 0;

    /// <summary>World units the helicopter appears left of the camera's centre.</summary>
    public const float HelicopterCameraOffsetX = -3f;

    /// <summary>World height at which the helicopter appears.</summary>
    public const float HelicopterHeight = 9f;

    public const string MissionLabelPrefix = "Mission ";
    public const string MissionIndexLogPrefix = "MIssion Index: ";
    public const string ClearLogLine = "Clear";

    private static readonly Vector3 HeroStart = new(0f, -2f, 0f);

    [ThreadStatic]
    private static Action? _gameplayStateRequested;

    /// <summary>The helicopter's scene object, inactive until the goal is met.</summary>
    public SceneObject? helicopter;

    /// <summary>
    /// Every hero template in hero index order (the catalogue's heroes), set with
    /// <see cref="SetHeroTemplates"/>; the hero index saved as equipped picks from it.
    /// </summary>
    public SceneObject?[] heroTemplates = [];

    /// <summary>Heroes 0 to 3 by name, the first four of <see cref="heroTemplates"/>.</summary>
    public SceneObject? _Rudev;

    public SceneObject? _Jack;

    public SceneObject? _Daniel;

    public SceneObject? _Maria;

    /// <summary>Three scenery sets, all inactive at first; one is switched on by mission group.</summary>
    public SceneObject?[] _background = [];

    public SceneObject?[] _foreGround = [];

    /// <summary>The banner's labels: "Mission " + id, the short text, the briefing.</summary>
    public Label? missionlabel;

    public Label? missionshortinfo;

    public Label? missionlonginfo;

    /// <summary>The banner's scene object, shown during the first three real seconds.</summary>
    public SceneObject? MissionDataObject;

    /// <summary>A second record of the running mission, made on the first frame only to fill the banner.</summary>
    public MissionData? _currentMission;

    private float _levelStart;

    /// <summary>Game seconds since the level was created; the banner's frozen seconds do not count.</summary>
    public float LevelTime => Time.GameTime - _levelStart;

    /// <summary>The <see cref="LevelTime"/> at which the goal was met (the helicopter called); null before that.</summary>
    public float? GoalTime { get; private set; }

    /// <summary>
    /// Raised by the start-up, after the bootstrap has registered and before the mission loads: the
    /// moment the screen-state holder switches to its in-game state. Handlers live per thread.
    /// </summary>
    public static event Action? GameplayStateRequested
    {
        add => _gameplayStateRequested += value;
        remove => _gameplayStateRequested -= value;
    }

    /// <summary>How many heroes the level can create: one per template.</summary>
    public int HeroCount => heroTemplates.Length;

    /// <summary>The hero template of index <paramref name="hero"/>, or null outside 0 to <see cref="HeroCount"/> − 1.</summary>
    public SceneObject? HeroTemplate(int hero) => (uint)hero < (uint)heroTemplates.Length ? heroTemplates[hero] : null;

    /// <summary>
    /// Takes <paramref name="templates"/>, in hero index order, as the level's heroes, and points the four
    /// named fields at the first four (null for any the list lacks). Call it before the bootstrap wakes.
    /// </summary>
    public void SetHeroTemplates(SceneObject?[] templates)
    {
        heroTemplates = templates;
        _Rudev = HeroTemplate(0);
        _Jack = HeroTemplate(1);
        _Daniel = HeroTemplate(2);
        _Maria = HeroTemplate(3);
    }

    /// <summary>
    /// Logs "Clear", switches the helicopter on and places it above the street left of the camera. Its
    /// own first frame, one frame later, picks the hero up. Callers call it once per level.
    /// </summary>
    public void HelicopterAppear()
    {
        World.Log.Write(ClearLogLine);
        GoalTime ??= LevelTime;
        if (helicopter == null)
        {
            return;
        }
        helicopter.SetActive(true);
        var cameraX = World.Rendering.MainCamera?.Transform.Position.X ?? 0f;
        helicopter.Transform.Position = new Vector3(cameraX + HelicopterCameraOffsetX, HelicopterHeight, 0f);
    }

    /// <summary>The mission banner's three real seconds are running: the world stands still for them.</summary>
    public bool BannerShowing { get; private set; }

    /// <summary>
    /// Waits the banner's seconds in real time (the world is frozen meanwhile), then hides the banner and
    /// unfreezes the world, unless the player paused meanwhile: then the world stays still until the
    /// pause panel's resume.
    /// </summary>
    public IEnumerator<Wait> func()
    {
        yield return Wait.RealSeconds(BannerSeconds);
        BannerShowing = false;
        if (Scripts.interfaceScript is not { IsPaused: true })
        {
            Time.TimeScale = 1f;
        }
        MissionDataObject?.SetActive(false);
    }

    protected override void Awake()
    {
        _levelStart = Time.GameTime;
        Time.TargetFrameRate = LevelFrameRate;
        CreateHero();
        Scripts.levelScript = this;
        _gameplayStateRequested?.Invoke();
        MissionManager.LoadMissionProgress(ReadMission());
    }

    protected override void Start()
    {
        var id = MissionManager.missionData.missionIndex;
        _currentMission = new MissionData();
        _currentMission.LoadMissionByID(id);
        var idText = id.ToString(CultureInfo.InvariantCulture);
        SetText(missionlabel, MissionLabelPrefix + idText);
        SetText(missionshortinfo, _currentMission.shortDescription);
        SetText(missionlonginfo, _currentMission.longDescriptsion);

        Scripts.interfaceScript?.StartGame();
        AudioManager.instance?.PlayMainMusic(LevelMusic);
        World.Log.Write(MissionIndexLogPrefix + idText);

        var scenery = SceneryEntry(id);
        Activate(_background, scenery);
        Activate(_foreGround, scenery);

        Time.TimeScale = 0f;
        MissionDataObject?.SetActive(true);
        BannerShowing = true;
        StartRoutine(func());
    }

    /// <summary>Entry of the scenery arrays for mission <paramref name="id"/>: 2 up to 6, 1 up to 12, else 0.</summary>
    public static int SceneryEntry(int id) => id <= FirstGroupLastMission ? FirstGroupScenery
        : id <= SecondGroupLastMission ? SecondGroupScenery
        : ThirdGroupScenery;

    // The first hero whose equip key reads exactly 1; hero 0 when none does.
    private void CreateHero()
    {
        var chosen = -1;
        for (var hero = 0; hero < HeroCount && chosen < 0; hero++)
        {
            if (GameData.GetEquipItemStatus(GameData.HeroItem, hero) == 1)
            {
                chosen = hero;
            }
        }
        if (chosen < 0)
        {
            chosen = FallbackHero;
            World.Log.Write(string.Create(
                CultureInfo.InvariantCulture, $"no hero equipped: playing hero {FallbackHero}"));
        }
        var template = HeroTemplate(chosen);
        if (template == null)
        {
            World.Log.Write(string.Create(CultureInfo.InvariantCulture, $"hero template {chosen} missing: no hero created"));
            return;
        }
        World.Instantiate(template, HeroStart, Transform.Rotation);
    }

    private int ReadMission()
    {
        var saved = World.Storage.GetInt(GameData.CurrentMissionKey);
        if (MissionData.IsCatalogueMission(saved))
        {
            return saved;
        }
        World.Log.Write(string.Create(
            CultureInfo.InvariantCulture,
            $"{GameData.CurrentMissionKey} {saved} is not a mission: playing mission {FallbackMission}"));
        return FallbackMission;
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }

    private static void Activate(SceneObject?[] sets, int entry)
    {
        if ((uint)entry < (uint)sets.Length)
        {
            sets[entry]?.SetActive(true);
        }
    }
}
