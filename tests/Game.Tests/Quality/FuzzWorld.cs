using System.Numerics;
using System.Runtime.InteropServices;
using SkeletonStreet.Engine;
using SkeletonStreet.Engine.Diagnostics;
using SkeletonStreet.Engine.Input;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Content.Scenes;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Harness;

namespace SkeletonStreet.Game.Tests.Quality;

/// <summary>
/// The game's own scenes ("Home" and "GamePlay", built as the executable builds them) on a store the
/// test hands in, stepped at 1/60 s, with random input drawn from one seeded generator: taps on the
/// live controls (a touch down on the control's centre one frame, up the next, so the whole pointer
/// path runs), taps anywhere, and mashed keys.
/// </summary>
internal sealed class FuzzWorld
{
    /// <summary>More frames than Home's loading bar takes.</summary>
    public const int HomeLoadingFrames = 600;

    /// <summary>Home's panel shortcuts: shop, awards, settings, bank.</summary>
    public static readonly Key[] HomePanelKeys = [Key.S, Key.A, Key.O, Key.B];

    private const int TapFinger = 3;

    /// <summary>Keys set down or up in each mashed frame.</summary>
    private const int MashedKeys = 1;

    /// <summary>Shares of a mashed frame's touch that lift the finger, against one to put it down and one to move it.</summary>
    private const int MashedLifts = 1;

    private readonly List<Selectable> _scratch = [];

    public FuzzWorld(IKeyValueStore store, int seed)
    {
        Store = store;
        Random = new Random(seed);
        World = new World(new WorldOptions { Storage = store, Log = Log, Seed = seed });
        HomeScene.Register(World);
        GamePlayScene.Register(World);
        Loop = new FrameLoop(World);
    }

    public IKeyValueStore Store { get; }

    public Random Random { get; }

    public World World { get; }

    public FrameLoop Loop { get; }

    public MemoryLog Log { get; } = new();

    public string Scene => World.Scenes.ActiveScene;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.MakeCurrent();
            Loop.Step(FrameLoop.FixedStep);
        }
    }

    /// <summary>Loads Home and steps past its loading bar.</summary>
    public void StartHome()
    {
        World.Scenes.LoadNow(HomeScene.Name);
        Step(HomeLoadingFrames);
    }

    /// <summary>
    /// Opens each of Home's panels by its shortcut in turn (the key down for one frame) and taps
    /// <paramref name="taps"/> times, then mashes for <paramref name="mashFrames"/> frames when asked to.
    /// </summary>
    public void VisitHomePanels(int taps, int mashFrames = 0)
    {
        foreach (var key in HomePanelKeys)
        {
            World.Input.SetKey(key, true);
            Step();
            World.Input.SetKey(key, false);
            TapEverything(taps);
            if (mashFrames > 0)
            {
                Mash(mashFrames);
            }
        }
    }

    /// <summary>Loads a level of <paramref name="mission"/>, or of whatever the store holds when null, and steps a second.</summary>
    public void StartLevel(int? mission)
    {
        if (mission is { } chosen)
        {
            World.Storage.SetInt(GameData.CurrentMissionKey, chosen);
        }
        World.Scenes.LoadNow(GamePlayScene.Name);
        Step(60);
    }

    /// <summary>The interactable controls live now, in the world's order.</summary>
    public List<Selectable> LiveControls()
    {
        _scratch.Clear();
        World.FindObjectsOfType(_scratch);
        _scratch.RemoveAll(s => !s.Interactable);
        return [.. _scratch];
    }

    /// <summary>A touch down on the control's centre, then up a frame later; a control not laid out yet is tapped where it will be.</summary>
    public void Tap(Selectable control)
    {
        var rect = control.GetComponent<UiRect>()?.ScreenRect;
        Tap(rect is { } r ? r.Min + (r.Size / 2f) : Vector2.Zero);
    }

    public void Tap(Vector2 at)
    {
        World.Input.BeginTouch(TapFinger, at);
        Step();
        World.Input.EndTouch(TapFinger, at);
        Step();
    }

    /// <summary>
    /// Taps <paramref name="taps"/> times: every live control once in random order, then again with
    /// those live after that round, and so on. A control a tap took away (a panel closed) is skipped.
    /// </summary>
    public void TapEverything(int taps)
    {
        while (taps > 0)
        {
            var round = LiveControls();
            if (round.Count == 0)
            {
                Step();
                taps--;
                continue;
            }
            Random.Shuffle(CollectionsMarshal.AsSpan(round));
            for (var i = 0; i < round.Count && taps > 0; i++)
            {
                if (round[i] is { IsActiveAndEnabled: true, Interactable: true })
                {
                    Tap(round[i]);
                    taps--;
                }
            }
        }
    }

    /// <summary>Random taps, drags and key presses for <paramref name="frames"/> frames; releases everything afterwards.</summary>
    public void Mash(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            RandomInput.Mash(World, Random, MashedKeys, MashedLifts);
            Step();
        }
        RandomInput.ReleaseAll(World.Input);
        Step(2);
    }

    /// <summary>The level's pause, if a tap or a key opened it, is resumed so play goes on.</summary>
    public void ResumeIfPaused()
    {
        if (Scripts.interfaceScript?.pausePanel is { ActiveSelf: true } && Scene == GamePlayScene.Name)
        {
            Scripts.interfaceScript.Resume();
        }
    }

    /// <summary>Every key the wallet and the shop keep an amount in, with its value now.</summary>
    public IEnumerable<(string Key, int Value)> Amounts()
    {
        yield return (GameData.CoinKey, Store.GetInt(GameData.CoinKey));
        yield return (GameData.CashKey, Store.GetInt(GameData.CashKey));
        for (var i = 0; i < 5; i++)
        {
            var key = $"value_item_{i}";
            yield return (key, Store.GetInt(key));
        }
    }
}
