/*
 * Runs the game on saves it did not write in a healthy state. The first test fills a memory store
 * with extreme and random integers and drives Home and a level on it through FuzzWorld; its key
 * list comes from one discovery run on a ReadingStore, shared by the seeds. The second test works
 * on a real save in a temporary folder, in a fixed order: write progress, launch once cleanly,
 * damage the file, launch again, then reopen the save and compare the values.
 */
using SkeletonStreet.Engine.Diagnostics;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Game.Missions;

namespace SkeletonStreet.Game.Tests.Quality;

/// <summary>
/// A save that holds anything: every key the game reads set to huge, negative or random numbers, with
/// random keys beside them, must still let Home and a level run; a save file cut short or overwritten
/// with garbage must be moved aside at launch with the progress of a good save kept. A failure names
/// its random seed and the values it drew.
/// </summary>
public sealed class FuzzSaveStoreTests
{
    /// <summary>
    /// Both ends of the int range are here because arithmetic breaks there: int.MinValue has no
    /// positive counterpart and int.MaxValue + 1 wraps.
    /// </summary>
    private static readonly int[] Extremes = [int.MinValue, int.MinValue + 1, -1_000_000, -2, -1, 0, 1, 2, 3, 17, 18, 19, 255, 1_000_000, int.MaxValue - 1, int.MaxValue];

    /// <summary>
    /// Discovery plays Home and six levels, so it runs on first use and its result is kept for the
    /// other seeds.
    /// </summary>
    private static readonly Lazy<string[]> GameKeys = new(DiscoverKeys);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Any_values_under_the_keys_the_game_reads_let_home_and_a_level_run(int seed)
    {
        var random = new Random(seed);
        var store = new MemoryKeyValueStore();
        foreach (var key in GameKeys.Value)
        {
            // About one value in three is drawn from the whole range, the rest from Extremes. The
            // upper bound of Next is exclusive, so int.MaxValue can only come from Extremes.
            store.SetInt(key, random.Next(3) == 0 ? random.Next(int.MinValue, int.MaxValue) : Extremes[random.Next(Extremes.Length)]);
        }
        for (var i = 0; i < 40; i++)
        {
            store.SetInt(RandomKey(random), random.Next(int.MinValue, int.MaxValue));
        }
        // Read before the run, since play can change the store and the failure message must show
        // the starting values.
        var drawn = string.Join(", ", GameKeys.Value.Select(k => $"{k}={store.GetInt(k)}"));
        var run = new FuzzWorld(store, seed);
        try
        {
            run.StartHome();
            run.VisitHomePanels(taps: 10);
            // Null leaves the current mission key as the store holds it, so the level may start
            // from an absurd mission number.
            run.StartLevel(null);
            run.Step(240);
            run.Mash(60);
        }
        catch (Exception e)
        {
            Assert.Fail($"seed {seed}, scene {run.Scene}, frame {run.World.Time.FrameCount}, values {drawn}: {e}");
        }
    }

    public static TheoryData<string> Damages => new() { "garbage", "text", "cut in the header", "cut in half", "empty", "pages overwritten" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_save_file_is_moved_aside_at_launch_and_the_saved_progress_comes_back(string damage)
    {
        var folder = Directory.CreateTempSubdirectory("skeleton-street-fuzz-save-").FullName;
        try
        {
            var save = Path.Combine(folder, SqliteKeyValueStore.FileName);
            // The block closes the store before the launch below opens the same file.
            using (var store = SqliteKeyValueStore.Open(folder, new MemoryLog()))
            {
                store.SetInt(GameData.CoinKey, 1234);
                store.SetInt(GameData.CashKey, 56);
                store.SetInt(GameData.MissionKeyPrefix + "1", 1);
            }
            Assert.Equal(0, Launch(folder));
            Damage(save, damage);

            var output = new StringWriter();
            Assert.Equal(0, Launch(folder, output));

            Assert.NotEmpty(Directory.GetFiles(folder, SqliteKeyValueStore.FileName + ".damaged-*"));
            // Disposed on leaving the try block, so the file is closed before the finally deletes
            // the folder.
            using var reopened = SqliteKeyValueStore.Open(folder, new MemoryLog());
            Assert.Equal(1234, reopened.GetInt(GameData.CoinKey));
            Assert.Equal(56, reopened.GetInt(GameData.CashKey));
            Assert.Equal(1, reopened.GetInt(GameData.MissionKeyPrefix + "1"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static int Launch(string folder, TextWriter? output = null) =>
        new GameRunner(new GameOptions { SaveDir = folder, Headless = true, Frames = 5, Seed = 1 }, output ?? TextWriter.Null, TextWriter.Null).Run();

    private static void Damage(string path, string kind)
    {
        var bytes = File.ReadAllBytes(path);
        switch (kind)
        {
            case "garbage":
                // Same length as the save but a fixed pattern, starting 7, 138, 13, so not even
                // the SQLite signature survives.
                File.WriteAllBytes(path, [.. Enumerable.Range(0, bytes.Length).Select(i => (byte)(i * 131 + 7))]);
                break;
            case "text":
                File.WriteAllText(path, "Coin=1234\nCash=56\n");
                break;
            case "cut in the header":
                // SQLite's header is 100 bytes, so 40 keep the signature but lose the rest.
                File.WriteAllBytes(path, bytes[..40]);
                break;
            case "cut in half":
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                break;
            case "empty":
                // SQLite opens a zero-byte file as a new, empty database, so this damage need not
                // show up as an open error.
                File.WriteAllBytes(path, []);
                break;
            default:
                // Every page after the first overwritten: the header still says SQLite.
                for (var i = 4096; i < bytes.Length; i++)
                {
                    bytes[i] = (byte)(i * 29);
                }
                File.WriteAllBytes(path, bytes);
                break;
        }
    }

    /// <summary>Every key Home, its panels and the first levels read, from a run on a recording store.</summary>
    private static string[] DiscoverKeys()
    {
        var store = new ReadingStore();
        var run = new FuzzWorld(store, 1);
        run.StartHome();
        run.VisitHomePanels(taps: 15);
        // StartLevel stores the mission number and steps 60 frames itself, so each mission gets
        // 120 frames in which to read keys.
        for (var mission = 1; mission <= 6; mission++)
        {
            run.StartLevel(mission);
            run.Step(60);
        }
        // The set is in ordinal order, so a seed deals the same value to the same key on every
        // run.
        return [.. store.KeysRead];
    }

    private static string RandomKey(Random random)
    {
        // Length 0 to 19, so the empty key can occur. Characters run from U+0001 to U+04FF, which
        // leaves out NUL and stays below the surrogates.
        var chars = new char[random.Next(0, 20)];
        for (var i = 0; i < chars.Length; i++)
        {
            chars[i] = (char)random.Next(1, 0x500);
        }
        return new string(chars);
    }
}
