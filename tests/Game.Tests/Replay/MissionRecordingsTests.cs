/*
 * Drives a complete game world frame by frame and checks the replay files that its levels leave on
 * disk. Session wires store, clock, log, scenes and autopilot to one MissionRecordings, which
 * serves as the frame loop's input hook and hears the clock reads. The tests then advance through
 * Step or StepUntil, so each loop step is followed by EndFrame. Finished files are judged from
 * outside: they are parsed by ReplayFile or played by a separate GameRunner, whose exit code and
 * text output are compared. All files live in one temporary folder that Dispose deletes.
 */
using SkeletonStreet.Engine;
using SkeletonStreet.Engine.Diagnostics;
using SkeletonStreet.Engine.Mathematics;
using SkeletonStreet.Engine.Replay;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Game.Autoplay;
using SkeletonStreet.Game.Content.Scenes;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Tests.Replay;

/// <summary>
/// Every level played goes into the save folder's replays/ folder as a file of its own that replays
/// from a fresh world to the same summary, also a level begun minutes into a session after another;
/// the folder keeps the newest ten, "Keep replay" moves the latest into replays/kept/, and a folder
/// that cannot be written leaves the game playing.
/// </summary>
public sealed class MissionRecordingsTests : IDisposable
{
    /// <summary>
    /// Upper bound for one StepUntil wait: 14,400 steps, which is four minutes at 60 steps a
    /// second.
    /// </summary>
    private const int FrameLimit = 60 * 60 * 4;

    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees the recordings of another.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("skeleton-street-missions-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Levels_of_a_session_replay_bit_exact_and_keep_replay_moves_the_latest()
    {
        var (world, loop, missions) = Session(new MemoryKeyValueStore(), seed: 3);
        world.Scenes.LoadNow(HomeScene.Name);
        StepUntil(loop, missions, () => Find<HomeManager>(world).mapMenu is { ActiveSelf: true }, "the map shows");

        Find<MapMenu>(world).LoadMissionInfo(1);
        Find<MapMenu>(world).Play();
        // The interface script may still be null while the level loads; the pattern then yields
        // false and the wait goes on.
        StepUntil(loop, missions, () => Scripts.interfaceScript?.gameOverPanel is { ActiveSelf: true }, "mission 1 ends");
        // The recording outlasts the moment the panel appears, so the path is taken only once it
        // has ended and can be read back.
        StepUntil(loop, missions, () => missions.Recording == null, "its recording ends with the result panel");
        var first = missions.Latest!;
        Scripts.interfaceScript!.OnButton(UIInterfaceScript.QuitButton);
        // The scene is checked first because Find throws when there is no HomeManager, as can be
        // the case while the level is still active.
        StepUntil(loop, missions, () => world.Scenes.ActiveScene == HomeScene.Name && Find<HomeManager>(world).mapMenu is { ActiveSelf: true }, "back home");
        // Idle frames on Home push the second level further from the start of the session, so its
        // replay can only match if the file carries the state the level began with.
        for (var i = 0; i < 200; i++)
        {
            Step(loop, missions);
        }
        Find<MapMenu>(world).LoadMissionInfo(2);
        Find<MapMenu>(world).Play();
        StepUntil(loop, missions, () => world.Scenes.ActiveScene == GamePlayScene.Name, "mission 2 starts");
        Assert.NotNull(missions.Recording);
        StepUntil(loop, missions, () => missions.Recording == null, "mission 2 ends");
        var second = missions.Latest!;

        foreach (var path in new[] { first, second })
        {
            Assert.True(ReplayFile.TryLoad(path, out var file, out var problem), problem);
            var errors = new StringWriter();
            var output = new StringWriter();
            Assert.Equal(0, new GameRunner(new GameOptions { Headless = true, Replay = path }, output, errors).Run());
            // The summary stored in the file must equal what the replay prints, apart from the
            // newline at the end of the output.
            Assert.Equal(file!.Summary, output.ToString().TrimEnd('\n'));
            Assert.StartsWith("mission ", file.Summary);
            Assert.Equal("", errors.ToString());
        }
        Assert.Contains("mission-02", Path.GetFileName(second));

        Assert.True(ReplayShelf.In(world)!.keep!());
        Assert.False(File.Exists(second));
        var kept = Assert.Single(Directory.GetFiles(missions.KeptFolder));
        // A kept file is named mission first and then date, while the rotating files start with
        // the date.
        Assert.Matches(@"^mission-02-\d{4}-\d{2}-\d{2}-\d{6}\.replay$", Path.GetFileName(kept));
        Assert.True(File.Exists(first));
        Assert.False(ReplayShelf.In(world)!.keep!(), "the latest is kept only once");
    }

    [Fact]
    public void The_folder_keeps_the_newest_ten_recordings_and_the_kept_ones()
    {
        var minute = 0;
        // Each reading of this clock is one minute after the last, so recordings get distinct,
        // ordered names: the first is stamped 10:00, the next 10:01.
        var (world, loop, missions) = Session(new MemoryKeyValueStore(), seed: 5, now: () => new DateTime(2027, 1, 2, 10, 0, 0).AddMinutes(minute++));
        HomeManager.LaunchIntoLevel(world, 4);
        world.Scenes.LoadNow(GamePlayScene.Name);
        Step(loop, missions);
        // Thirteen reloads after the first load make fourteen recordings, stamped 10:00 to 10:13.
        for (var level = 0; level < 13; level++)
        {
            if (level == 2)
            {
                // Kept while under way: it is finished first and moved out of the rotation.
                Assert.True(missions.KeepLatest());
            }
            // Load takes effect during a later step, not at the call, so the loop has to run
            // before the next reload.
            world.Scenes.Load(GamePlayScene.Name);
            Step(loop, missions);
            Step(loop, missions);
        }

        var files = Directory.GetFiles(Path.Combine(_folder, MissionRecordings.FolderName), "*.replay");
        Assert.Equal(MissionRecordings.KeptCount, files.Length);
        Assert.Contains(files, f => f.EndsWith("2027-01-02-101300-mission-04.replay", StringComparison.Ordinal));
        // With 10:02 moved to the kept folder, thirteen files compete for ten places: 10:04 to
        // 10:13 stay, and 10:03 is the newest one dropped.
        Assert.DoesNotContain(files, f => f.Contains("-1003", StringComparison.Ordinal));
        Assert.Single(Directory.GetFiles(missions.KeptFolder));
    }

    [Fact]
    public void A_recording_that_cannot_be_made_leaves_the_level_playing()
    {
        var log = new MemoryLog();
        var (world, loop, missions) = Session(new MemoryKeyValueStore(), seed: 2, open: _ => throw new IOException("disk full"), log: log);
        HomeManager.LaunchIntoLevel(world, 1);
        world.Scenes.LoadNow(GamePlayScene.Name);
        for (var i = 0; i < 300; i++)
        {
            Step(loop, missions);
        }

        Assert.Equal(GamePlayScene.Name, world.Scenes.ActiveScene);
        Assert.Null(missions.Recording);
        Assert.False(missions.KeepLatest());
        Assert.Contains(log.Lines, line => line.Contains("cannot record mission 1", StringComparison.Ordinal));
        // GetFiles throws on a missing directory, so this also requires that the folder was
        // created although no file could be opened.
        Assert.Empty(Directory.GetFiles(Path.Combine(_folder, MissionRecordings.FolderName)));
    }

    /// <summary>A level's recording with its start record damaged is refused as any bad file is, watched or headless.</summary>
    [Theory]
    [InlineData("window bits", true)]
    [InlineData("game time", true)]
    [InlineData("cut", true)]
    [InlineData("window bits", false)]
    public void A_damaged_start_record_is_one_line_and_exit_2(string damage, bool headless)
    {
        // Twenty frames of a headless run are enough to get one valid recording, which is then
        // damaged in a single place.
        var save = Path.Combine(_folder, "save");
        new GameRunner(new GameOptions { Headless = true, Frames = 20, Mission = 1, Seed = 4, SaveDir = save }, TextWriter.Null, TextWriter.Null).Run();
        var good = Assert.Single(Directory.GetFiles(Path.Combine(save, MissionRecordings.FolderName)));
        Assert.True(ReplayFile.TryLoad(good, out var file, out _));
        Assert.NotNull(file!.Start);
        var bytes = File.ReadAllBytes(good);
        var start = StartRecordAt(bytes);
        Assert.Equal(ReplayFormat.StartTag, bytes[start]);
        switch (damage)
        {
            case "window bits":
                bytes[start + 37] = 0xFF;
                break;
            case "game time":
                // The game time is a double directly after the one-byte tag; NaN is a well-formed
                // double but no usable time.
                BitConverter.GetBytes(double.NaN).CopyTo(bytes, start + 1);
                break;
            default:
                // Ends the file 20 bytes into the start record, before the offset that the window
                // case changes.
                bytes = bytes[..(start + 20)];
                break;
        }
        var bad = Path.Combine(_folder, "bad.replay");
        File.WriteAllBytes(bad, bytes);
        var errors = new StringWriter();

        var exit = new GameRunner(new GameOptions { Headless = headless, Replay = bad }, TextWriter.Null, errors).Run();

        Assert.Equal(CommandLineOptions.UsageError, exit);
        Assert.StartsWith("error: cannot replay", Assert.Single(errors.ToString().TrimEnd('\n').Split('\n')));
    }

    /// <summary>Where the start record begins: right after the header's saved values.</summary>
    private static int StartRecordAt(byte[] bytes)
    {
        const int storeCountAt = 30;
        var count = BitConverter.ToInt32(bytes, storeCountAt);
        var at = storeCountAt + 4;
        for (var i = 0; i < count; i++)
        {
            // An entry is a two-byte key length, the key's bytes and a four-byte value. One entry
            // with a 5-byte key moves the position from 34 to 45; with no entries the record
            // starts at 34.
            at += 2 + BitConverter.ToUInt16(bytes, at) + 4;
        }
        return at;
    }

    /// <summary>
    /// The store must be a MemoryKeyValueStore, since the saved values are read through a cast. A
    /// null argument selects the real time, real files or a new log.
    /// </summary>
    private (World, FrameLoop, MissionRecordings) Session(IKeyValueStore store, int seed, Func<DateTime>? now = null,
        Func<string, Stream>? open = null, MemoryLog? log = null)
    {
        log ??= new MemoryLog();
        var values = () =>
        {
            var saved = ((MemoryKeyValueStore)store).Values.ToList();
            // Ordinal order makes the saved values come out the same whatever the store's
            // enumeration order or the culture.
            saved.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
            return (IReadOnlyList<KeyValuePair<string, int>>)saved;
        };
        var missions = new MissionRecordings(_folder, log, open ?? (path => new FileStream(path, FileMode.Create)), values)
        {
            Now = now ?? (() => DateTime.Now),
        };
        var clock = new SteppingWallClock(new DateTime(2026, 1, 1).AddSeconds(seed), TimeSpan.FromMilliseconds(137));
        // The recordings object exists before the world because the world's clock reports its
        // reads to it; the world is attached afterwards, before any scene is loaded.
        var world = new World(new WorldOptions
        {
            Storage = store,
            Seed = seed,
            Log = log,
            WallClock = new RecordingWallClock(clock, missions.ClockRead),
        });
        HomeScene.Register(world);
        GamePlayScene.Register(world);
        var pilot = world.CreateObject("Autopilot");
        pilot.AddComponent<Autopilot>();
        // Without this the first scene change would destroy the pilot and nobody would play the
        // levels.
        world.KeepAcrossSceneLoads(pilot);
        missions.Attach(world);
        Game.Content.ContentGeneration.MakeNow(log);
        return (world, new FrameLoop(world) { InputHook = missions }, missions);
    }

    /// <summary>
    /// Tests must not call loop.Step directly, or the recording would miss the end of that frame.
    /// </summary>
    private static void Step(FrameLoop loop, MissionRecordings missions)
    {
        loop.Step();
        missions.EndFrame();
    }

    private static T Find<T>(World world) where T : class =>
        world.FindObjectOfType<T>(includeInactive: true) ?? throw new InvalidOperationException($"no {typeof(T).Name}");

    /// <summary>
    /// The condition is tested before each step, so one that already holds costs no frame. It is
    /// evaluated again for the assertion and must therefore have no side effects.
    /// </summary>
    private static void StepUntil(FrameLoop loop, MissionRecordings missions, Func<bool> done, string what)
    {
        for (var i = 0; i < FrameLimit && !done(); i++)
        {
            Step(loop, missions);
        }
        Assert.True(done(), what);
    }
}
