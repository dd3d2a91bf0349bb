using SkeletonStreet.Engine.Input;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Time;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Screens;

/// <summary>
/// The Home scene's start: on its first frame it starts the home music, grants the start kit on the
/// first launch ("StartShop" still 0), then shows either the loading bar (the first entry after launch,
/// while the screen state is still <see cref="UI_STATE.HOME"/>) or, coming back from a level, the top
/// menu and the map at once. The bar fills in <see cref="LoadingSteps"/> equal steps over
/// <see cref="LoadingSeconds"/> of game time; a zero time scale would hold it, and the level flow sets
/// the scale back to 1 before it loads Home. Any key, click, touch or pad button while the bar fills
/// skips the rest of it: the menus show at the end of that frame, so the press itself reaches none of
/// their buttons. The Home scene is rebuilt on every entry, so all of this runs from scratch each time;
/// the object must stay active for the bar's routine to run.
/// </summary>
public sealed class HomeManager : Component
{
    public override int UpdateOrder => SystemOrder.Interface;

    /// <summary>Seconds of game time the loading bar takes.</summary>
    public const float LoadingSeconds = 5f;

    /// <summary>Equal steps in which the bar fills.</summary>
    public const int LoadingSteps = 50;

    /// <summary>Fill added per step: the bar reads 0.02 after the first step and 1 after the last.</summary>
    public const float StepProgress = 1f / LoadingSteps;

    /// <summary>The audio manager's track of the home screen (1 is the levels').</summary>
    public const int HomeMusic = 0;

    /// <summary>Frames per second the home screen asks for.</summary>
    public const int HomeFrameRate = 60;

    /// <summary>The index of the start kit's gun (the pistol) and hero (Rudev).</summary>
    public const int StartItem = 0;

    /// <summary>The loading screen, shown while the bar fills.</summary>
    public SceneObject? loadingBar;

    /// <summary>The bar's fill, 0 to 1.</summary>
    public Image? fullBar;

    public SceneObject? topMenu;

    public SceneObject? mapMenu;

    private Routine? _loading;

    /// <summary>True while the loading bar fills.</summary>
    public bool IsLoading => _loading != null;

    /// <summary>
    /// Owns and equips gun <see cref="StartItem"/> and hero <see cref="StartItem"/>, in the order gun ownership, gun equip, hero ownership, hero
    /// equip, then records the grant under "StartShop".
    /// </summary>
    public void LoadShopStart() => GrantStartKit(World);

    /// <summary>
    /// A launch straight into mission <paramref name="mission"/> (the command line's --mission): the
    /// start kit when it is due, the screen-state holder the Home scene would have brought (so coming
    /// back from that level shows the map at once, not the loading bar again), and "CurrentMission".
    /// </summary>
    public static void LaunchIntoLevel(World world, int mission)
    {
        if (world.Storage.GetInt(GameData.StartShopKey) == 0)
        {
            GrantStartKit(world);
        }
        if (UIState.Instance == null)
        {
            world.CreateObject(nameof(UIState)).AddComponent<UIState>();
        }
        world.Storage.SetInt(GameData.CurrentMissionKey, mission);
    }

    /// <summary>
    /// The start kit's five writes, in order: gun 0 owned and equipped, hero 0 owned and equipped, then
    /// "StartShop". A level started straight from the command line grants it too when it is due.
    /// </summary>
    public static void GrantStartKit(World world)
    {
        GameData.BuyItem(GameData.GunItem, StartItem, 1);
        GameData.EquipItem(GameData.GunItem, StartItem, 1);
        GameData.BuyItem(GameData.HeroItem, StartItem, 1);
        GameData.EquipItem(GameData.HeroItem, StartItem, 1);
        world.Storage.SetInt(GameData.StartShopKey, 1);
    }

    /// <summary>Back from a level: the menus at once. Otherwise the loading screen and its routine.</summary>
    public void OpenMenu()
    {
        if (UIState.Instance is { currenState: not UI_STATE.HOME })
        {
            ActiveMenu();
            return;
        }
        loadingBar?.SetActive(true);
        _loading = StartRoutine(LoadMenu(LoadingSeconds));
    }

    /// <summary>Marks the player as at home, hides the loading screen and shows the top menu and the map.</summary>
    public void ActiveMenu()
    {
        _loading = null;
        if (UIState.Instance is { } state)
        {
            state.currenState = UI_STATE.HOME;
        }
        loadingBar?.SetActive(false);
        topMenu?.SetActive(true);
        mapMenu?.SetActive(true);
    }

    /// <summary>Fills the bar in <see cref="LoadingSteps"/> waits of <paramref name="_timer"/> / 50 game seconds, then shows the menus.</summary>
    public IEnumerator<Wait> LoadMenu(float _timer)
    {
        var step = _timer / LoadingSteps;
        for (var i = 1; i <= LoadingSteps; i++)
        {
            yield return Wait.Seconds(step);
            // Multiplied, not summed, so the last step reads exactly 1.
            var progress = i * StepProgress;
            if (fullBar != null)
            {
                fullBar.FillAmount = progress;
            }
        }
        ActiveMenu();
    }

    protected override void Start()
    {
        AudioManager.instance?.PlayMainMusic(HomeMusic);
        if (World.Storage.GetInt(GameData.StartShopKey) == 0)
        {
            LoadShopStart();
        }
        OpenMenu();
        Time.TargetFrameRate = HomeFrameRate;
    }

    protected override void LateUpdate()
    {
        if (_loading == null || !AnyPress(World.Input))
        {
            return;
        }
        StopRoutine(_loading);
        if (fullBar != null)
        {
            fullBar.FillAmount = 1f;
        }
        ActiveMenu();
    }

    /// <summary>Whether a key, a mouse button or finger, or a pad button went down this frame.</summary>
    private static bool AnyPress(InputState input)
    {
        if (input.WasAnyKeyPressed() || input.WasAnyGamepadButtonPressed())
        {
            return true;
        }
        foreach (var touch in input.Touches)
        {
            if (touch.Phase == TouchPhase.Began)
            {
                return true;
            }
        }
        return false;
    }
}
