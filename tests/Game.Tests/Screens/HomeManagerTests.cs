/*
 * Checks how HomeManager starts the Home scene: the one-time start kit, music and frame rate, the
 * loading bar, and the return from a level. Most tests build a HomeWorld, step its frame loop and
 * then read the saved keys or the live menu objects. Two go around that path: one calls the grant
 * on a bare world with a logging store, another advances the loading routine by hand so that each
 * wait can be inspected. The last builds its own world, because its case needs a level entered
 * before Home.
 */
using SkeletonStreet.Engine;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Content.Scenes;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Engine.Time;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Tests.Screens;

public sealed class HomeManagerTests
{
    /// <summary>
    /// A wait is only noticed on a frame, so it can overrun by up to one frame; the upper time
    /// bounds below allow for that.
    /// </summary>
    private const float FrameLoopStep = Engine.FrameLoop.FixedStep;

    /// <summary>
    /// StartShop is left out because it records the grant and is checked against its own value.
    /// </summary>
    private static readonly string[] StartKitKeys = ["gun_0", "equip_gun_0", "hero_0", "equip_hero_0"];

    /// <summary>Logs every write, so the order of the start kit's writes shows.</summary>
    private sealed class WriteLog : IKeyValueStore
    {
        /// <summary>
        /// Reads, deletes and batches go straight to this store; only SetInt is logged, repeats
        /// included.
        /// </summary>
        private readonly MemoryKeyValueStore _inner = new();

        public List<string> Writes { get; } = [];

        public bool InBatch => _inner.InBatch;

        public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);

        public void SetInt(string key, int value)
        {
            Writes.Add($"{key}={value}");
            _inner.SetInt(key, value);
        }

        public bool HasKey(string key) => _inner.HasKey(key);

        public void DeleteKey(string key) => _inner.DeleteKey(key);

        public void DeleteAll() => _inner.DeleteAll();

        public void BeginBatch() => _inner.BeginBatch();

        public void CommitBatch() => _inner.CommitBatch();

        public void CancelBatch() => _inner.CancelBatch();
    }

    [Fact]
    public void The_first_start_grants_gun_zero_and_hero_zero_in_order_then_records_the_grant()
    {
        // With no Home scene and no frame stepped, the log holds just what the direct call writes.
        // StartShop comes last, so a grant cut short still reads 0 there and can run again.
        var store = new WriteLog();
        var world = new Engine.Scenes.World(new Engine.Scenes.WorldOptions { Storage = store, Seed = 1 });
        var home = world.CreateObject("Home").AddComponent<HomeManager>();

        home.LoadShopStart();

        Assert.Equal(["gun_0=1", "equip_gun_0=1", "hero_0=1", "equip_hero_0=1", "StartShop=1"], store.Writes);
    }

    [Fact]
    public void A_fresh_store_gets_the_start_kit_owned_and_equipped_on_the_first_home_start_and_nothing_again_later()
    {
        var run = new HomeWorld();
        run.Step();

        Assert.Equal(1, run.Saved("StartShop"));
        Assert.All(StartKitKeys, key => Assert.Equal(1, run.Saved(key)));

        // The player unequips the gun; the next visit of Home must not grant it again.
        run.Store.SetInt("equip_gun_0", 0);
        // Loading Home again on the same store makes a new HomeManager, which finds StartShop at
        // 1.
        run.World.Scenes.LoadNow(Game.Content.Scenes.HomeScene.Name);
        run.Step();
        Assert.Equal(0, run.Saved("equip_gun_0"));
    }

    /// <summary>
    /// 2 and -1 show that the grant depends on the key being zero, not on it being 1 or positive.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(-1)]
    public void A_store_whose_start_shop_key_is_not_zero_is_granted_nothing(int startShop)
    {
        var run = new HomeWorld(store => store.SetInt("StartShop", startShop));
        run.Step();

        // GetInt gives 0 for a missing key, so 0 here means the kit was not granted.
        Assert.All(StartKitKeys, key => Assert.Equal(0, run.Saved(key)));
        Assert.Equal(startShop, run.Saved("StartShop"));
    }

    [Fact]
    public void The_first_frame_starts_the_home_music_and_asks_for_sixty_frames_a_second()
    {
        var run = new HomeWorld();
        // Starting from 30 proves that Home sets the 60 itself.
        run.World.Time.TargetFrameRate = 30;
        run.Step();

        Assert.Same(run.Audio.mainMusic[HomeManager.HomeMusic], run.Audio.background!.Clip);
        Assert.True(run.Audio.background.IsPlaying);
        Assert.Equal(60, run.World.Time.TargetFrameRate);
    }

    [Fact]
    public void The_loading_routine_waits_fifty_steps_of_a_fiftieth_of_its_time_and_fills_the_bar_up_to_exactly_one()
    {
        var run = new HomeWorld();
        var home = run.Home;
        var fills = new List<float>();
        var waited = 0f;

        // The test pulls the routine along itself and no frame runs, so each wait can be read
        // exactly: 5 seconds over 50 steps is 0.1 each.
        using var routine = home.LoadMenu(HomeManager.LoadingSeconds);
        while (routine.MoveNext())
        {
            Assert.Equal(WaitKind.GameSeconds, routine.Current.Kind);
            Assert.Equal(0.1f, routine.Current.Duration, 1e-6f);
            waited += routine.Current.Duration;
            fills.Add(home.fullBar!.FillAmount);
        }
        // The last fill happens after the last wait, when MoveNext returns false, so it is read
        // once more: 50 waits give 51 readings, from 0 to 1.
        fills.Add(home.fullBar!.FillAmount);

        Assert.Equal(50, fills.Count - 1);
        Assert.Equal(5f, waited, 1e-4f);
        Assert.Equal(0f, fills[0]);
        for (var step = 1; step <= 50; step++)
        {
            Assert.Equal(step * 0.02f, fills[step], 1e-6f);
        }
        // Adding 0.02 fifty times in floats can land just beside 1, so the end value is compared
        // without a tolerance.
        Assert.Equal(1f, fills[^1]);
        Assert.True(run.MenuShown);
        Assert.False(home.loadingBar!.ActiveSelf);
    }

    [Fact]
    public void The_first_entry_shows_the_bar_filling_in_fifty_steps_over_five_seconds_of_game_time_then_the_map()
    {
        var run = new HomeWorld();
        run.Step();
        var home = run.Home;
        Assert.True(home.loadingBar!.ActiveSelf);
        Assert.False(home.topMenu!.ActiveSelf || home.mapMenu!.ActiveSelf);

        var changes = new List<(float Time, float Fill)>();
        var last = home.fullBar!.FillAmount;
        var start = run.World.Time.GameTime;
        // A 51st change also ends the loop, so a bar with too many steps fails the count below.
        while (!run.MenuShown && changes.Count <= 50)
        {
            run.Step();
            if (home.fullBar.FillAmount != last)
            {
                last = home.fullBar.FillAmount;
                changes.Add((run.World.Time.GameTime - start, last));
            }
            // The menu must appear in the very frame that fills the bar, neither earlier nor
            // later.
            Assert.Equal(last >= 1f, run.MenuShown);
        }

        Assert.Equal(50, changes.Count);
        Assert.Equal(1f, changes[^1].Fill);
        // Each step waits a tenth of a second of game time, measured from the frame the previous one ended.
        Assert.InRange(changes[^1].Time, 5f - 1e-3f, 5f + 50 * FrameLoopStep);
        for (var i = 1; i < changes.Count; i++)
        {
            // A tenth of a second is six frames of 1/60 s; rounding may cost a seventh, which
            // gives about 0.117 s at most.
            Assert.InRange(changes[i].Time - changes[i - 1].Time, 0.1f - 1e-3f, 0.1f + FrameLoopStep + 1e-3f);
        }
        Assert.False(home.loadingBar.ActiveSelf);
    }

    [Fact]
    public void A_zero_time_scale_holds_the_bar()
    {
        var run = new HomeWorld();
        run.Step();
        run.World.Time.TimeScale = 0f;
        // 400 frames are about 6.7 seconds, more than the five the bar needs at normal speed.
        run.Step(400);

        Assert.Equal(0f, run.Home.fullBar!.FillAmount);
        Assert.False(run.MenuShown);
    }

    [Fact]
    public void Coming_back_from_a_level_shows_the_map_at_once_without_the_bar_and_the_state_is_home_again()
    {
        var run = new HomeWorld();
        run.FinishLoading();
        run.Map.Play();
        run.Step();
        // The level really changed the state, so HOME at the end must have been set by the return.
        Assert.Equal(UI_STATE.GAMEPLAY, UIState.Instance!.currenState);

        run.Quit();
        Assert.Equal("Home", run.Scene);
        run.Step();

        Assert.True(run.MenuShown);
        Assert.False(run.Home.loadingBar!.ActiveSelf);
        // An empty bar shows that the loading routine never advanced on this visit.
        Assert.Equal(0f, run.Home.fullBar!.FillAmount);
        Assert.Equal(UI_STATE.HOME, UIState.Instance!.currenState);
    }

    [Fact]
    public void Coming_back_from_a_level_the_command_line_started_shows_the_map_without_the_bar()
    {
        var store = new MemoryKeyValueStore();
        var world = new World(new WorldOptions { Storage = store, Seed = 1 });
        var loop = new FrameLoop(world);
        HomeScene.Register(world);
        world.Scenes.Register(HomeWorld.GamePlay, w =>
        {
            w.CreateObject("LevelScripts").AddComponent<LevelScripts>();
            w.CreateObject("Interface").AddComponent<UIInterfaceScript>();
        });
        // Home has not run yet in this world, so the launch itself must save the mission and grant
        // the start kit, as the two checks below show.
        HomeManager.LaunchIntoLevel(world, 4);
        world.Scenes.LoadNow(HomeWorld.GamePlay);
        loop.Step(FrameLoop.FixedStep);
        Assert.Equal(4, store.GetInt("CurrentMission"));
        Assert.Equal(1, store.GetInt("StartShop"));

        Scripts.interfaceScript!.QuitGame();
        // The first step brings Home in, the second lets it run a frame and choose between bar and
        // map.
        loop.Step(FrameLoop.FixedStep);
        loop.Step(FrameLoop.FixedStep);

        var home = world.FindObjectOfType<HomeManager>()!;
        Assert.Equal("Home", world.Scenes.ActiveScene);
        Assert.False(home.loadingBar!.ActiveSelf);
        Assert.True(home.mapMenu!.ActiveSelf);
    }
}
