using SkeletonStreet.Engine;
using SkeletonStreet.Engine.Audio;
using SkeletonStreet.Engine.Diagnostics;
using SkeletonStreet.Engine.Input;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Content.Scenes;
using SkeletonStreet.Game.Content.Screens;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Definitions;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Presentation;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Tests.Screens;

/// <summary>
/// A run that starts in the real "Home" scene, built as the game builds it, on a store that
/// <paramref name="save"/> may fill first. "GamePlay" is a stand-in: a level bootstrap (which asks for
/// the in-game screen state in its start-up, as a level does) and the in-game interface, whose
/// <see cref="Quit"/> goes back to Home the way the pause and result panels do. Frames are 1/60 s.
/// </summary>
internal sealed class HomeWorld
{
    public const string GamePlay = "GamePlay";

    /// <summary>More frames than the loading bar can take.</summary>
    public const int LoadingFrameLimit = 600;

    public HomeWorld(Action<IKeyValueStore>? save = null, IReadOnlyList<SettingsPageDefinition>? settingsPages = null)
    {
        save?.Invoke(Store);
        World = new World(new WorldOptions { Storage = Store, Log = Log, Seed = 1 });
        Loop = new FrameLoop(World);
        HomeScene.Register(World, settingsPages ?? SettingsPages.All);
        World.Scenes.Register(GamePlay, BuildLevel);
        World.Scenes.LoadNow(HomeScene.Name);
    }

    public MemoryKeyValueStore Store { get; } = new();

    public MemoryLog Log { get; } = new();

    public World World { get; }

    public FrameLoop Loop { get; }

    public string Scene => World.Scenes.ActiveScene;

    public HomeManager Home => Only<HomeManager>();

    public MapMenu Map => Only<MapMenu>();

    public Setting Setting => Only<Setting>();

    public AudioManager Audio => AudioManager.instance!;

    public AudioChannel Clicks => Audio.uiClick!;

    public bool MenuShown => Home.topMenu!.ActiveSelf && Home.mapMenu!.ActiveSelf;

    /// <summary>Names of the mission cards shown on the map, in mission order.</summary>
    public string[] ShownMissions
    {
        get
        {
            var shown = new List<string>();
            foreach (var element in Map.missionElement)
            {
                if (element is { ActiveSelf: true })
                {
                    shown.Add(element.Name);
                }
            }
            return [.. shown];
        }
    }

    public string? Selected => World.Ui.Selected?.Name;

    public int Saved(string key) => Store.GetInt(key);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Loop.Step(FrameLoop.FixedStep);
        }
    }

    /// <summary>Steps until the top menu and the map are shown; fails when they never are.</summary>
    public void FinishLoading()
    {
        for (var i = 0; i < LoadingFrameLimit && !MenuShown; i++)
        {
            Step();
        }
        Assert.True(MenuShown, "the home menu never showed");
    }

    /// <summary>A key goes down for one frame and comes back up on the next.</summary>
    public void Press(Key key)
    {
        World.Input.SetKey(key, true);
        Step();
        World.Input.SetKey(key, false);
        Step();
    }

    /// <summary>A pad button goes down for one frame and comes back up on the next.</summary>
    public void Press(GamepadButton button)
    {
        World.Input.SetGamepadButton(button, true);
        Step();
        World.Input.SetGamepadButton(button, false);
        Step();
    }

    /// <summary>The live button called <paramref name="name"/>; fails when there is none.</summary>
    public Button Button(string name)
    {
        var buttons = new List<Button>();
        World.FindObjectsOfType(buttons);
        return buttons.Find(b => b.Name == name) ?? throw new InvalidOperationException($"no live button '{name}'");
    }

    /// <summary>From a level: the in-game interface's quit, which sets the time scale to 1 and loads Home.</summary>
    public void Quit()
    {
        Assert.Equal(GamePlay, Scene);
        Scripts.interfaceScript!.QuitGame();
        Step();
    }

    private T Only<T>() where T : class => World.FindObjectOfType<T>(includeInactive: true)
        ?? throw new InvalidOperationException($"no {typeof(T).Name} in the scene");

    private static void BuildLevel(World world)
    {
        world.CreateObject("LevelScripts").AddComponent<LevelScripts>();
        world.CreateObject("Interface").AddComponent<UIInterfaceScript>();
    }
}
