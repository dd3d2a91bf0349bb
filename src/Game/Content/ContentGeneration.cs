using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.ExceptionServices;
using SkeletonStreet.Engine.Diagnostics;
using SkeletonStreet.Game.Content.Heroes;
using SkeletonStreet.Game.Content.Scenery;
using SkeletonStreet.Game.Content.Scenes;
using SkeletonStreet.Game.Content.Screens;
using SkeletonStreet.Game.Content.Sounds;
using SkeletonStreet.Game.Content.Zombies;

namespace SkeletonStreet.Game.Content;

/// <summary>
/// Makes every picture and sound the two scenes use, once per process, into the shared caches their
/// builders read, so that a scene build afterwards only wires objects. The steps are pure pixel and
/// sample work: they touch no world (worlds are single-threaded, <c>World.Current</c> is per thread)
/// and fill thread-safe caches, so they run side by side on worker threads, in the background while a
/// window shows their <see cref="Progress"/>, or at once for a headless run. A builder that needs a
/// picture still being made simply waits for it, and one run before any generation makes it itself.
/// Before any step starts, the game's catalogue is checked (<see cref="ContentCatalogue.Standard"/>).
/// <see cref="Finish"/> (on the caller's thread) rethrows a step's failure, naming the step, and writes the one log line
/// <c>content: generated in N ms</c>.
/// </summary>
public sealed class ContentGeneration
{
    public const string LogPrefix = "content: generated in ";

    private static readonly (string Name, Action Make)[] Steps =
    [
        ("sound", static () => _ = SoundBank.Shared),
        ("town", static () => _ = TownArt.Shared),
        ("forest", static () => _ = ForestArt.Shared),
        ("castle", static () => _ = CastleArt.Shared),
        ("home", HomeLayout.Draw),
        ("map", MissionMapArt.Draw),
        ("icons", IconTables.Draw),
        ("panels", static () =>
        {
            // The big side panels, the slowest faces to paint; smaller faces are drawn as their screens are built.
            foreach (var size in (ReadOnlySpan<Vector2>)[ShopLayout.ShopSize, ShopLayout.WalletPanelSize, ShopLayout.AchievementSize, HomeLayout.SettingsSize])
            {
                PanelStyle.PanelFace(size);
            }
        }),
        ("heroes", static () =>
        {
            foreach (var hero in ContentCatalogue.Standard.Heroes)
            {
                HeroArt.For(hero.Look);
            }
        }),
        ("zombies", static () =>
        {
            foreach (var kind in ContentCatalogue.Standard.ZombieKinds)
            {
                ZombieArt.For(kind.Look);
            }
        }),
    ];

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly Task _work;
    private int _done;
    private bool _reported;

    private ContentGeneration(bool background)
    {
        // The start-up check: an unsound catalogue stops the launch here, on the caller's thread, naming its faults.
        _ = ContentCatalogue.Standard;
        _work = background ? Task.Run(MakeAll) : RunNow();
    }

    /// <summary>0 to 1: the share of steps done. Safe to read from any thread.</summary>
    public float Progress => Volatile.Read(ref _done) / (float)Steps.Length;

    /// <summary>True once every step has ended, well or not.</summary>
    public bool IsDone => _work.IsCompleted;

    /// <summary>Time from the start to the last step's end; zero until then.</summary>
    public TimeSpan Elapsed { get; private set; }

    /// <summary>Starts the steps on worker threads and returns at once.</summary>
    public static ContentGeneration StartInBackground() => new(background: true);

    /// <summary>Makes everything before it returns, then logs the time it took.</summary>
    public static ContentGeneration MakeNow(ILog log)
    {
        var generation = new ContentGeneration(background: false);
        generation.Finish(log);
        return generation;
    }

    /// <summary>
    /// Waits for the steps (at once when <see cref="IsDone"/>), rethrows the first failure, and writes
    /// the log line the first time it is called.
    /// </summary>
    public void Finish(ILog log)
    {
        _work.GetAwaiter().GetResult();
        if (_reported)
        {
            return;
        }
        _reported = true;
        log.Write(string.Create(CultureInfo.InvariantCulture, $"{LogPrefix}{Elapsed.TotalMilliseconds:0} ms"));
    }

    private Task RunNow()
    {
        try
        {
            MakeAll();
            return Task.CompletedTask;
        }
        catch (Exception e)
        {
            return Task.FromException(e);
        }
    }

    private void MakeAll()
    {
        try
        {
            Parallel.For(0, Steps.Length, i =>
            {
                var (name, make) = Steps[i];
                try
                {
                    make();
                }
                catch (Exception e)
                {
                    throw new InvalidOperationException($"making the {name} content failed", e);
                }
                Interlocked.Increment(ref _done);
            });
        }
        catch (AggregateException e) when (e.InnerExceptions.Count > 0)
        {
            // The failing step's error, naming it, reaches the crash report rather than the parallel loop's wrapper.
            ExceptionDispatchInfo.Throw(e.InnerExceptions[0]);
        }
        finally
        {
            Elapsed = _clock.Elapsed;
        }
    }
}
