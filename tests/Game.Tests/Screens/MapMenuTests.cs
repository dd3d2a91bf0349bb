/*
 * Checks the mission map: which mission elements the first frame shows, what starting a mission
 * stores and loads, and which panels each operation leaves open. Each test builds its own
 * MapScene, a world with a fresh in-memory store, where completed missions are written before the
 * map is created. Stepping the frame loop runs the map's first-frame work, so tests that depend on
 * it step before they look. Results are read back from the store, the scene loader, the click
 * channel and the objects' own active flags.
 */
using SkeletonStreet.Engine;
using SkeletonStreet.Engine.Audio;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Game.Presentation;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Tests.Screens;

public sealed class MapMenuTests
{
    /// <summary>
    /// OpenPanels walks this array, so the expected arrays in the panel theory must list names in
    /// this order. Each name must match an object the scene creates, because the lookup result is
    /// used without a null check.
    /// </summary>
    private static readonly string[] Panels = ["shopPanel", "achievementPanel", "purchasePanel", "settingPanel", "shopPanelMain"];

    /// <summary>
    /// A map on its own: the eighteen elements hidden as the layout gives them, the five panels open,
    /// an audio manager whose click channel counts clicks, and a "GamePlay" scene that builds nothing.
    /// </summary>
    private sealed class MapScene
    {
        public MapScene(params int[] completed)
        {
            // A completed mission is a 1 stored under its one-based number, so MapScene(1, 2)
            // writes Mission1 and Mission2. This runs before the world is built, so the map finds
            // the values in place.
            foreach (var mission in completed)
            {
                Store.SetInt("Mission" + mission, 1);
            }
            World = new World(new WorldOptions { Storage = Store, Seed = 1 });
            Loop = new FrameLoop(World);
            World.Scenes.Register("GamePlay", _ => { });
            var audio = World.CreateObject("AudioManager").AddComponent<AudioManager>();
            Clicks = World.CreateObject("uiClick", audio.Transform).AddComponent<AudioChannel>();
            audio.uiClick = Clicks;
            audio.click = AudioClip.FromSamples("click", new float[4096]);

            var holder = World.CreateObject("Map");
            // The map is wired while its holder is inactive and the holder is switched on last, so
            // the map is never active with an empty element or panel slot.
            holder.SetActive(false);
            Map = holder.AddComponent<MapMenu>();
            for (var i = 0; i < Map.missionElement.Length; i++)
            {
                var element = World.CreateObject("Mission" + (i + 1), holder.Transform);
                element.SetActive(false);
                // The array is zero-based and missions are one-based: slot 0 holds mission 1 and
                // slot 17 holds mission 18.
                Map.missionElement[i] = element;
            }
            Map.shopPanel = Panel("shopPanel");
            Map.achievementPanel = Panel("achievementPanel");
            Map.purchasePanel = Panel("purchasePanel");
            Map.settingPanel = Panel("settingPanel");
            Map.shopPanelMain = Panel("shopPanelMain");
            holder.SetActive(true);
        }

        public MemoryKeyValueStore Store { get; } = new();

        public World World { get; }

        public FrameLoop Loop { get; }

        public MapMenu Map { get; }

        public AudioChannel Clicks { get; }

        /// <summary>
        /// Gives one-based mission numbers in ascending order. It reads each element's own flag, so
        /// the result does not depend on whether the holder is active.
        /// </summary>
        public int[] Shown
        {
            get
            {
                var shown = new List<int>();
                for (var i = 0; i < Map.missionElement.Length; i++)
                {
                    if (Map.missionElement[i]!.ActiveSelf)
                    {
                        shown.Add(i + 1);
                    }
                }
                return [.. shown];
            }
        }

        public string[] OpenPanels
        {
            get
            {
                var open = new List<string>();
                foreach (var name in Panels)
                {
                    // The search has to include inactive objects, since a panel that an operation
                    // has just closed must still be found and read as closed.
                    if (World.FindIncludingInactive(name)!.ActiveSelf)
                    {
                        open.Add(name);
                    }
                }
                return [.. open];
            }
        }

        private SceneObject Panel(string name) => World.CreateObject(name);
    }

    /// <summary>
    /// Pairs of completed missions and the missions then shown. Missions open in groups of three,
    /// and a group needs the whole group before it: with 1 and 2 done only 3 shows, and with 1 to 7
    /// done the group 7 to 9 is open and leaves 8 and 9, while 10 to 12 stay hidden.
    /// </summary>
    public static TheoryData<int[], int[]> MapCases => new()
    {
        { [], [1, 2, 3] },
        { [1, 2, 3], [4, 5, 6] },
        { [1, 2], [3] },
        { [1, 3], [2] },
        { [1, 2, 3, 4, 5, 6, 7], [8, 9] },
        { [.. Enumerable.Range(1, 18)], [] },
        // Each group is tested only against the group before it.
        { [4, 5, 6], [1, 2, 3, 7, 8, 9] },
        { [1, 2, 3, 7, 8, 9], [4, 5, 6, 10, 11, 12] },
        { [.. Enumerable.Range(1, 15)], [16, 17, 18] },
    };

    [Theory]
    [MemberData(nameof(MapCases))]
    public void The_map_shows_exactly_the_playable_missions_not_yet_completed(int[] completed, int[] shown)
    {
        var scene = new MapScene(completed);
        scene.Loop.Step();

        Assert.Equal(shown, scene.Shown);
    }

    [Fact]
    public void The_first_frame_hides_completed_elements_the_layout_showed_and_leaves_locked_ones_alone()
    {
        var scene = new MapScene(1);
        // Indexes 0, 9 and 4 are missions 1, 10 and 5. They are switched on before the first frame
        // to play the part of a layout that already showed them.
        scene.Map.missionElement[0]!.SetActive(true);
        scene.Map.missionElement[9]!.SetActive(true);
        scene.Store.SetInt("Mission5", 2);
        scene.Map.missionElement[4]!.SetActive(true);
        scene.Loop.Step();

        // 1 completed: hidden; 10 in a locked group and 5 with an unknown value: as the layout left them.
        Assert.Equal([2, 3, 5, 10], scene.Shown);
    }

    [Fact]
    public void The_first_frame_closes_the_backdrop_and_makes_a_fresh_record_of_mission_one()
    {
        var scene = new MapScene();
        // Kept from before the first frame, so the NotSame check can show that the step replaces
        // the record instead of reusing it.
        var before = scene.Map._currentMission;
        scene.Loop.Step();

        Assert.False(scene.World.FindIncludingInactive("shopPanel")!.ActiveSelf);
        Assert.NotSame(before, scene.Map._currentMission);
        Assert.Equal(1, scene.Map._currentMission.missionIndex);
        Assert.Equal(0, scene.Clicks.OneShotCount);
    }

    /// <summary>
    /// Play ignores its argument and saves 1, the mission of the first-frame record.
    /// LoadMissionInfo saves the number it is given, even 19, which lies past the eighteen
    /// elements.
    /// </summary>
    [Theory]
    [InlineData("Play", 0, 1)]
    [InlineData("LoadMissionInfo", 7, 7)]
    [InlineData("LoadMissionInfo", 18, 18)]
    [InlineData("LoadMissionInfo", 19, 19)]
    public void Starting_a_mission_clicks_saves_its_id_and_loads_the_level(string operation, int argument, int saved)
    {
        var scene = new MapScene();
        scene.Loop.Step();

        scene.Map.ResolveOperation(operation)!(argument);

        Assert.Equal(1, scene.Clicks.OneShotCount);
        Assert.Equal(saved, scene.Store.GetInt("CurrentMission"));
        // Loading is deferred: the operation only marks the scene as pending, and the next step
        // makes it active.
        Assert.Equal("GamePlay", scene.World.Scenes.PendingScene);
        scene.Loop.Step();
        Assert.Equal("GamePlay", scene.World.Scenes.ActiveScene);
    }

    [Fact]
    public void Play_after_a_loaded_mission_starts_that_mission()
    {
        var scene = new MapScene();
        scene.Loop.Step();
        // The record is changed directly, which shows that Play takes its mission from the current
        // record and not from a fixed 1.
        scene.Map._currentMission.LoadMissionByID(12);

        scene.Map.Play();

        Assert.Equal(12, scene.Store.GetInt("CurrentMission"));
    }

    /// <summary>
    /// With all five panels open at the start, each row shows both what an operation closes and
    /// what it leaves alone. CloseAchievement, for example, closes its own panel and the shopPanel
    /// backdrop, while OpenSetting closes the other four. No frame is stepped, so the first-frame
    /// closing of the backdrop cannot affect the result.
    /// </summary>
    [Theory]
    [InlineData("OpenShop", 1, new[] { "shopPanel" })]
    [InlineData("ShopButton", 1, new[] { "shopPanel", "shopPanelMain" })]
    [InlineData("OpenAchievement", 1, new[] { "shopPanel", "achievementPanel" })]
    [InlineData("OpenPurchase", 1, new[] { "shopPanel", "purchasePanel" })]
    [InlineData("OpenSetting", 1, new[] { "settingPanel" })]
    [InlineData("CloseAchievement", 1, new[] { "purchasePanel", "settingPanel", "shopPanelMain" })]
    [InlineData("ClosePurchase", 1, new[] { "achievementPanel", "settingPanel", "shopPanelMain" })]
    [InlineData("CloseShop", 1, new[] { "achievementPanel", "purchasePanel", "settingPanel" })]
    [InlineData("HidenAllPanel", 0, new string[0])]
    public void Each_panel_operation_hides_and_shows_its_panels_from_all_open(string operation, int clicks, string[] open)
    {
        var scene = new MapScene();
        foreach (var name in Panels)
        {
            scene.World.FindIncludingInactive(name)!.SetActive(true);
        }

        scene.Map.ResolveOperation(operation)!(0);

        Assert.Equal(open, scene.OpenPanels);
        Assert.Equal(clicks, scene.Clicks.OneShotCount);
    }

    [Fact]
    public void The_map_offers_no_operation_it_does_not_have()
    {
        var scene = new MapScene();

        // An unknown name gives null instead of an exception, so a caller has to check the result
        // before invoking it.
        Assert.Null(scene.Map.ResolveOperation("QuitGame"));
    }
}
