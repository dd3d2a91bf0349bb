using System.Numerics;
using SkeletonStreet.Engine;
using SkeletonStreet.Engine.Animation;
using SkeletonStreet.Engine.Audio;
using SkeletonStreet.Engine.Diagnostics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Player;
using SkeletonStreet.Game.Presentation;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Tests.Missions;

/// <summary>
/// A "GamePlay" scene built in code the way the layout builds it: a main camera, a bare audio manager
/// (music channel, two tracks, the helicopter sound object), the interface with HUD, pause and result
/// panels and their buttons, the inactive helicopter with a leave clip that drops bombs at
/// <see cref="BombTime"/> and asks for the result panel at <see cref="LeaveSeconds"/>, four hero
/// stand-ins (tagged "Player", carrying only <see cref="Rudev"/>), three scenery sets, the banner, and
/// the bootstrap, whose start-up runs in the constructor. No frame has been stepped yet.
/// Frames are 1/16 s so that sums of real and game time stay exact.
/// </summary>
internal sealed class GamePlayLevel
{
    public const float Frame = 1f / 16f;

    /// <summary>Frames the banner holds: its three real seconds.</summary>
    public const int BannerFrames = 48;

    /// <summary>
    /// Length of the leave clip and the time of its last event: 1 s is 16 frames, and the bombs at
    /// 0.5 s fall on the 8th.
    /// </summary>
    public const float LeaveSeconds = 1f;
    public const float BombTime = 0.5f;
    public const int BombTotal = 6;
    /// <summary>
    /// Away from zero, so a position measured from the camera cannot be mistaken for one measured
    /// from the world's origin.
    /// </summary>
    public const float CameraX = 12f;
    /// <summary>
    /// Text the headline holds before any result is shown; a different text later means the
    /// headline was rewritten.
    /// </summary>
    public const string FailHeadline = "Level failed";

    /// <summary>
    /// The position of a name is the index of its template in HeroTemplates, and the length sizes
    /// that array, so a new name here also adds a template.
    /// </summary>
    public static readonly string[] HeroNames = ["Rudev", "Jack", "Daniel", "Maria"];
    public static readonly Vector3 PickUpOffset = new(0f, -1f, 0f);

    /// <summary>
    /// The two pictures are separate instances shared by all levels, so a test can tell by
    /// reference which one the result panel shows.
    /// </summary>
    public static readonly Sprite CompletePicture = new("complete", 1, 1);
    public static readonly Sprite FailPicture = new("fail", 1, 1);

    /// <param name="currentMission">Written under "CurrentMission" before the scene is built; null writes nothing.</param>
    /// <param name="equippedHeroes">Heroes whose equip key reads 1.</param>
    /// <param name="save">Any other store preparation.</param>
    public GamePlayLevel(int? currentMission = 1, int[]? equippedHeroes = null, Action<IKeyValueStore>? save = null)
    {
        // Store and Log already exist here because property initialisers run before the
        // constructor's body. The fixed seed makes the world's random numbers repeat from run to
        // run.
        World = new World(new WorldOptions { Storage = Store, Log = Log, Seed = 1 });
        Loop = new FrameLoop(World);
        // The home scene gets a builder that adds nothing, so a load of that name finds a
        // registered scene without the real home screen being built.
        World.Scenes.Register(UIInterfaceScript.HomeScene, _ => { });
        if (currentMission is { } mission)
        {
            Store.SetInt(GameData.CurrentMissionKey, mission);
        }
        // Null equips hero 0 alone, an empty array equips nobody, and [1, 2] sets two equip keys
        // at once. EquipItem is handed no store, so keep this after the world has been created on
        // Store.
        foreach (var hero in equippedHeroes ?? [0])
        {
            GameData.EquipItem(GameData.HeroItem, hero, 1);
        }
        // Runs after the default writes, so a test can overwrite them, and before the level is
        // built, so start-up sees the result.
        save?.Invoke(Store);

        World.CreateObject("Main Camera").AddComponent<Camera>().IsMain = true;
        World.Find("Main Camera")!.Transform.Position = new Vector3(CameraX, 0f, -10f);
        BuildAudio();
        BuildInterface();
        BuildHelicopter();
        // Must stay last: it passes HelicopterObject on, which is null until BuildHelicopter has
        // run, and then starts the bootstrap.
        BuildLevel();
    }

    public MemoryKeyValueStore Store { get; } = new();

    public MemoryLog Log { get; } = new();

    public World World { get; }

    public FrameLoop Loop { get; }

    /// <summary>
    /// Filled by BuildAudio. The null! here and on the properties below only satisfies the compiler
    /// until the constructor's build methods have assigned them.
    /// </summary>
    public AudioManager Audio { get; private set; } = null!;

    /// <summary>
    /// Index 0 is the home track and index 1 the mission track. One sample each is enough, as tests
    /// need only tell the clips apart.
    /// </summary>
    public AudioClip[] Music { get; } = [AudioClip.FromSamples("home", [0.1f]), AudioClip.FromSamples("mission", [0.2f])];

    public SceneObject HelicopterSound { get; private set; } = null!;

    public UIInterfaceScript Interface { get; private set; } = null!;

    public SceneObject GamePlayPanel { get; private set; } = null!;

    public SceneObject PausePanel { get; private set; } = null!;

    public SceneObject GameOverPanel { get; private set; } = null!;

    public GameOver Result { get; private set; } = null!;

    public Button PauseButton { get; private set; } = null!;

    /// <summary>
    /// Shares the panel with PauseButton but takes its object name from a literal, not from the
    /// UIInterfaceScript constant, so a test can press either one separately.
    /// </summary>
    public Button LowerCasePauseButton { get; private set; } = null!;

    public Button ResumeButton { get; private set; } = null!;

    public Button QuitButton { get; private set; } = null!;

    public SceneObject HelicopterObject { get; private set; } = null!;

    public Helicopter Helicopter { get; private set; } = null!;

    public AnimationStateMachine HelicopterAnimator { get; private set; } = null!;

    public SceneObject BombTemplate { get; private set; } = null!;

    public SceneObject[] HeroTemplates { get; } = new SceneObject[HeroNames.Length];

    public SceneObject[] Background { get; } = new SceneObject[3];

    public SceneObject[] ForeGround { get; } = new SceneObject[3];

    public SceneObject Banner { get; private set; } = null!;

    public Label MissionLabel { get; private set; } = null!;

    public Label ShortInfo { get; private set; } = null!;

    public Label LongInfo { get; private set; } = null!;

    public LevelScripts Level { get; private set; } = null!;

    /// <summary>The hero the bootstrap created, or null.</summary>
    public SceneObject? Hero => Scripts._rudev?.SceneObject;

    /// <summary>
    /// Scans the whole log on each read and counts exact matches only, so a line with extra text
    /// around the message does not count.
    /// </summary>
    public int ClearLines => Log.Lines.Count(line => line == LevelScripts.ClearLogLine);

    /// <summary>Marks the bombs the helicopter drops, so a test can find them.</summary>
    public sealed class BombMark : Component;

    /// <summary>
    /// Steps a fixed 1/16 s each time; a count of zero or less steps nothing.
    /// </summary>
    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Loop.Step(Frame);
        }
    }

    /// <summary>
    /// Rounds up to whole frames: 0.5 s is exactly 8 frames, while 0.3 s is 4.8 and becomes 5,
    /// which is 0.3125 s.
    /// </summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Frame));

    /// <summary>The first frame, then the whole banner: the world runs again afterwards.</summary>
    public void PlayPastBanner() => Frames(1 + BannerFrames);

    /// <summary>
    /// Goes straight to the mission manager without stepping a frame, so anything that reacts
    /// during a frame shows only after a later call to Frames.
    /// </summary>
    public void Report(string target, int times)
    {
        for (var i = 0; i < times; i++)
        {
            MissionManager.ProcessTarget(target);
        }
    }

    /// <summary>
    /// Relies on the BombMark that BuildHelicopter puts on the bomb template, which bombs made from
    /// it carry too. The list is new on each call and does not follow later drops.
    /// </summary>
    public List<BombMark> LiveBombs()
    {
        var bombs = new List<BombMark>();
        World.FindObjectsOfType(bombs);
        return bombs;
    }

    private void BuildAudio()
    {
        var holder = World.CreateObject("AudioManager");
        Audio = holder.AddComponent<AudioManager>();
        Audio.background = World.CreateObject("background", holder.Transform).AddComponent<AudioChannel>();
        Audio.mainMusic = Music;
        // A plain object without an AudioChannel, so a test judges the helicopter sound by the
        // object's state and not by what is played.
        HelicopterSound = World.CreateObject("hellicopter", holder.Transform);
        Audio.hellicopter = HelicopterSound;
    }

    private void BuildInterface()
    {
        var root = World.CreateObject("Interface");
        Interface = root.AddComponent<UIInterfaceScript>();
        GamePlayPanel = Panel(root, "GamePlayPanel");
        PausePanel = Panel(root, "PausePanel");
        GameOverPanel = Panel(root, "GameOverPanel");
        Interface.gamePlayPanel = GamePlayPanel;
        Interface.pausePanel = PausePanel;
        Interface.gameOverPanel = GameOverPanel;

        // No click handler is attached here. The object names come from the UIInterfaceScript
        // constants, so renaming a constant renames the button with it.
        PauseButton = ButtonUnder(GamePlayPanel, UIInterfaceScript.PauseButton);
        LowerCasePauseButton = ButtonUnder(GamePlayPanel, "pause");
        ResumeButton = ButtonUnder(PausePanel, UIInterfaceScript.ResumeButton);
        QuitButton = ButtonUnder(PausePanel, UIInterfaceScript.QuitButton);

        Result = GameOverPanel.AddComponent<GameOver>();
        Result.resultMessage = LabelUnder(GameOverPanel, "Headline", FailHeadline);
        // The value labels start empty, so any text found in them later was written after the
        // scene was built.
        Result.zombieValue = LabelUnder(GameOverPanel, "Zombies", "");
        Result.cashValue = LabelUnder(GameOverPanel, "Cash", "");
        Result.coinValue = LabelUnder(GameOverPanel, "Coin", "");
        Result.levelFinishPanel = World.CreateObject("Picture", GameOverPanel.Transform).AddComponent<Image>();
        Result.complete = CompletePicture;
        Result.fail = FailPicture;
    }

    private void BuildHelicopter()
    {
        // The events carry only method names, so the Helicopter component has to sit on the same
        // object as the state machine playing the clip. The second event lies on the clip's very
        // end, after the bombs.
        var leave = new AnimationClip("leave", LeaveSeconds)
            .AddEvent(BombTime, Helicopter.GenBombEvent)
            .AddEvent(LeaveSeconds, Helicopter.ShowMissionCompleteEvent);
        var controller = new AnimationController("helicopter");
        controller.AddBool(Helicopter.LeaveParameter);
        var hover = controller.AddState("Hover");
        var leaving = controller.AddState("Leave", leave);
        // The only transition: setting the parameter leads from Hover to Leave, and nothing leads
        // back.
        controller.AddTransition(hover, leaving).WhenBool(Helicopter.LeaveParameter, true);

        BombTemplate = World.CreateTemplate("Bomb");
        BombTemplate.AddComponent<BombMark>();

        HelicopterObject = World.CreateObject("Helicopter");
        // Switched off before its components are added, so their start-up waits for activation, by
        // which time the controller, pick-up point and bomb settings below are in place.
        HelicopterObject.SetActive(false);
        var pickUp = World.CreateObject("PickUpPoint", HelicopterObject.Transform);
        pickUp.Transform.LocalPosition = PickUpOffset;
        HelicopterAnimator = HelicopterObject.AddComponent<AnimationStateMachine>();
        HelicopterAnimator.Controller = controller;
        Helicopter = HelicopterObject.AddComponent<Helicopter>();
        Helicopter.pickUpPoint = pickUp.Transform;
        Helicopter.bomb = BombTemplate;
        Helicopter.bombTotal = BombTotal;
    }

    private void BuildLevel()
    {
        for (var i = 0; i < HeroTemplates.Length; i++)
        {
            var hero = World.CreateTemplate(HeroNames[i]);
            hero.Tag = TagManagers.PlayerTag;
            hero.AddComponent<Rudev>();
            HeroTemplates[i] = hero;
        }
        // All sets start inactive, so a set found active was chosen by the level. The 3 must match
        // the lengths of Background and ForeGround.
        for (var i = 0; i < 3; i++)
        {
            Background[i] = Inactive("Background" + i);
            ForeGround[i] = Inactive("ForeGround" + i);
        }
        Banner = Inactive("MissionDataObject");
        MissionLabel = LabelUnder(Banner, "Label", "");
        ShortInfo = LabelUnder(Banner, "Short", "");
        LongInfo = LabelUnder(Banner, "Long", "");

        var bootstrap = Inactive("LevelScripts");
        // Half a turn about the Y axis, as yaw is the first argument.
        bootstrap.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f);
        Level = bootstrap.AddComponent<LevelScripts>();
        Level.helicopter = HelicopterObject;
        Level.SetHeroTemplates(HeroTemplates);
        // The spreads make new collections holding the same objects, so a change the level makes
        // to its own collection leaves Background and ForeGround as the tests know them.
        Level._background = [.. Background];
        Level._foreGround = [.. ForeGround];
        Level.missionlabel = MissionLabel;
        Level.missionshortinfo = ShortInfo;
        Level.missionlonginfo = LongInfo;
        Level.MissionDataObject = Banner;
        // Activation runs the bootstrap's start-up, so every field it needs has to be assigned
        // above this line.
        bootstrap.SetActive(true);
    }

    /// <summary>
    /// Deactivates the object before the caller can add a component, which is what lets BuildLevel
    /// hold back the bootstrap's start-up.
    /// </summary>
    private SceneObject Inactive(string name)
    {
        var o = World.CreateObject(name);
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// Panels start closed, so one that is open later was opened by the running game.
    /// </summary>
    private SceneObject Panel(SceneObject root, string name)
    {
        var panel = World.CreateObject(name, root.Transform);
        panel.SetActive(false);
        return panel;
    }

    private Button ButtonUnder(SceneObject panel, string name) =>
        World.CreateObject(name, panel.Transform).AddComponent<Button>();

    private Label LabelUnder(SceneObject parent, string name, string text)
    {
        var label = World.CreateObject(name, parent.Transform).AddComponent<Label>();
        label.Text = text;
        return label;
    }
}
