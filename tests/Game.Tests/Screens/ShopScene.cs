using SkeletonStreet.Engine;
using SkeletonStreet.Engine.Audio;
using SkeletonStreet.Engine.Diagnostics;
using SkeletonStreet.Engine.Input;
using SkeletonStreet.Engine.Purchases;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Content.Screens;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Presentation;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Tests.Screens;

/// <summary>
/// The home screen's shop side as the game builds it (<see cref="ShopLayout.Build"/>), under one canvas,
/// with no panel switcher, so the panels' own close operations are wired. An audio manager counts the
/// clicks (its click clip is long, and headless runs never finish a sound, so every click stays
/// counted until <see cref="Clicks"/> resets the channel). The store is fresh unless one is passed;
/// the first frame has run when the constructor returns, so the bank has connected to the store.
/// Buttons are found by their path of object names and clicked as a touch would.
/// </summary>
internal sealed class ShopScene
{
    public ShopScene(IKeyValueStore? store = null, IPlatformStore? purchasing = null, Action<World>? prepare = null)
    {
        Store = store ?? new MemoryKeyValueStore();
        World = new World(new WorldOptions { Storage = Store, Purchasing = purchasing, Seed = 1 });
        Loop = new FrameLoop(World);
        Log = (MemoryLog)World.Log;
        prepare?.Invoke(World);

        var audio = World.CreateObject("AudioManager");
        var manager = audio.AddComponent<AudioManager>();
        ClickChannel = World.CreateObject("uiClick", audio.Transform).AddComponent<AudioChannel>();
        manager.uiClick = ClickChannel;
        manager.click = AudioClip.FromSamples("click", new float[AudioClip.DefaultSampleRate]);

        Canvas = World.CreateObject("Home");
        Canvas.AddComponent<Canvas>();
        Screens = ShopLayout.Build(World, Canvas.Transform, Canvas.Transform);
        Step();
    }

    public IKeyValueStore Store { get; }

    public World World { get; }

    public FrameLoop Loop { get; }

    public MemoryLog Log { get; }

    public AudioChannel ClickChannel { get; }

    public SceneObject Canvas { get; }

    public ShopScreens Screens { get; }

    public ShopManager Shop => Screens.Shop;

    public SceneObject ShopPanel => Screens.ShopPanel;

    public SceneObject Confirmation => Shop.gunPurchasePanel!;

    public int Coin
    {
        get => Store.GetInt(GameData.CoinKey);
        set => Store.SetInt(GameData.CoinKey, value);
    }

    public int Cash
    {
        get => Store.GetInt(GameData.CashKey);
        set => Store.SetInt(GameData.CashKey, value);
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Loop.Step();
        }
    }

    /// <summary>Opens a side panel as the map does and runs its first frame.</summary>
    public void Open(SceneObject panel)
    {
        panel.SetActive(true);
        Step();
    }

    /// <summary>The object at the end of a path of child names, from <paramref name="root"/>.</summary>
    public static SceneObject Find(SceneObject root, params string[] path)
    {
        var t = root.Transform;
        foreach (var name in path)
        {
            t = t.Find(name) ?? throw new InvalidOperationException($"'{t.SceneObject.Name}' has no child '{name}'.");
        }
        return t.SceneObject;
    }

    /// <summary>Clicks the button at <paramref name="path"/>; it must be live, as a touch needs it to be.</summary>
    public void Click(SceneObject root, params string[] path)
    {
        World.MakeCurrent();
        var button = Find(root, path).GetComponent<Button>()!;
        Assert.True(button.IsActiveAndEnabled, $"{string.Join("/", path)} is not live");
        button.Click();
    }

    /// <summary>How often the click sound plays during <paramref name="action"/>.</summary>
    public int Clicks(Action action)
    {
        World.MakeCurrent();
        ClickChannel.Stop();
        action();
        return ClickChannel.OneShotCount;
    }

    /// <summary>Holds <paramref name="key"/> for one frame, so it reads as pressed in that frame.</summary>
    public void Press(Key key)
    {
        World.Input.SetKey(key, true);
        Step();
        World.Input.SetKey(key, false);
        Step();
    }

    public int Count(string line)
    {
        var count = 0;
        foreach (var written in Log.Lines)
        {
            if (written == line)
            {
                count++;
            }
        }
        return count;
    }
}
