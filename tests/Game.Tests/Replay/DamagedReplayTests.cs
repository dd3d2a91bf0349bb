/*
 * Makes one short recording with the real game runner and checks that spoiled copies of it are
 * refused. RecordedReplay is a class fixture, so its tests share one folder and one byte array;
 * Damaged therefore edits a clone. One test writes each spoiled copy to disk and launches the
 * runner on it, the other parses the good bytes and their prefixes in memory. Fixed offsets reach
 * the start of the header, while HeaderEnd walks the variable-length saved values from the front
 * and SummaryLengthAt searches for the end record from the back.
 */
using System.Buffers.Binary;
using SkeletonStreet.Engine.Diagnostics;
using SkeletonStreet.Engine.Replay;
using SkeletonStreet.Engine.Storage;

namespace SkeletonStreet.Game.Tests.Replay;

/// <summary>A short real recording, made once: a few frames of mission 1 on a save holding one value.</summary>
public sealed class RecordedReplay : IDisposable
{
    /// <summary>
    /// Folder is set by its initializer, which runs before this body, so it can be used here.
    /// </summary>
    public RecordedReplay()
    {
        var saveDir = Path.Combine(Folder, "save");
        using (var store = SqliteKeyValueStore.Open(saveDir, new MemoryLog()))
        {
            // Gives the recording at least one saved pair, which the cases that edit the first key
            // depend on; the 7 is looked for again in the parsed header.
            store.SetInt(Key, 7);
        }
        var file = Path.Combine(Folder, "good.replay");
        // The 30 frames are tied to the FrameCount check and to the 31 written by "frame count
        // disagrees"; change them together.
        new GameRunner(new GameOptions { Headless = true, Frames = 30, Mission = 1, Seed = 5, SaveDir = saveDir, Record = file },
            TextWriter.Null, TextWriter.Null).Run();
        Bytes = File.ReadAllBytes(file);
    }

    /// <summary>The value put in the save before the run.</summary>
    public const string Key = "Coin";

    public string Folder { get; } = Directory.CreateTempSubdirectory("skeleton-street-damaged-").FullName;

    public byte[] Bytes { get; }

    /// <summary>
    /// xUnit calls this once the tests of the class have finished, which also removes the spoiled
    /// copies written beside the recording.
    /// </summary>
    public void Dispose() => Directory.Delete(Folder, recursive: true);
}

/// <summary>
/// A replay file that is empty, foreign, cut short, of another version or damaged is refused with
/// one line on the error writer and exit code 2, before anything plays; it never crashes or hangs.
/// </summary>
public sealed class DamagedReplayTests(RecordedReplay recorded) : IClassFixture<RecordedReplay>
{
    /// <summary>Byte offsets in the header: see the layout of the replay format.</summary>
    private const int VersionAt = 8;
    private const int StepAt = 18;
    /// <summary>
    /// A four-byte count, so the first pair begins right after it, at 34.
    /// </summary>
    private const int StoreCountAt = 30;
    private const int FirstKeyLengthAt = 34;

    /// <summary>
    /// Each name must have an arm in Damaged, which throws on an unknown one, except "missing
    /// file", which the test handles itself. Names also become file names.
    /// </summary>
    public static TheoryData<string> Damage =>
    [
        "empty", "foreign text", "wrong magic", "wrong version", "cut in the magic", "cut in the header",
        "cut in the saved key", "cut in the first frame", "cut halfway", "cut before the end record",
        "cut in the summary", "huge store count", "negative store count", "huge key length", "huge summary length",
        "frame count disagrees", "bytes after the end", "frame step NaN", "unknown record", "missing file",
    ];

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_one_line_and_exit_2(string damage)
    {
        // One file per case, so cases in the shared folder do not overwrite each other. For
        // "missing file" nothing is written and the path stays absent.
        var path = Path.Combine(recorded.Folder, damage.Replace(' ', '-') + ".replay");
        if (damage != "missing file")
        {
            File.WriteAllBytes(path, Damaged(damage, recorded.Bytes));
        }
        var output = new StringWriter();
        var error = new StringWriter();

        var exit = new GameRunner(new GameOptions { Headless = true, Replay = path }, output, error).Run();

        Assert.Equal(2, exit);
        Assert.Equal("", output.ToString());
        // Only the final newline is trimmed, so a second message line would give two entries. No
        // message at all gives one empty entry, which passes Single but fails the StartsWith
        // check.
        var lines = error.ToString().ReplaceLineEndings("\n").TrimEnd('\n').Split('\n');
        Assert.Single(lines);
        Assert.StartsWith($"error: cannot replay {path}: ", lines[0]);
    }

    [Fact]
    public void The_undamaged_file_replays_and_every_shorter_prefix_is_refused()
    {
        var good = recorded.Bytes;
        Assert.True(ReplayFile.TryParse(good, out var file, out var problem), problem);
        Assert.Equal(30, file!.FrameCount);
        // Single demands exactly one matching pair and returns it, so a duplicated key fails as
        // well.
        Assert.Equal(7, Assert.Single(file.Header.Store, pair => pair.Key == RecordedReplay.Key).Value);
        // Starts at the empty prefix and stops one byte short of the whole file, so a loss of even
        // the last byte must be noticed.
        for (var length = 0; length < good.Length; length++)
        {
            Assert.False(ReplayFile.TryParse(good[..length], out _, out problem), $"a prefix of {length} bytes was taken");
            Assert.DoesNotContain('\n', problem);
        }
    }

    private static byte[] Damaged(string damage, byte[] good)
    {
        var bytes = (byte[])good.Clone();
        // Offset just past the first key's text: a two-byte length, then the key. For "Coin" that
        // is 34 + 2 + 4 = 40, and the cut at 39 leaves "Coi".
        var keyEnd = FirstKeyLengthAt + 2 + BinaryPrimitives.ReadUInt16LittleEndian(good.AsSpan(FirstKeyLengthAt));
        var summaryLengthAt = SummaryLengthAt(good);
        switch (damage)
        {
            case "empty": return [];
            case "foreign text": return "mission 1 completed: time 84.2 s\n"u8.ToArray();
            // Flipping one bit guarantees a byte that differs from the good one, whatever it was.
            case "wrong magic": bytes[0] ^= 0x20; return bytes;
            case "wrong version": BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(VersionAt), 2); return bytes;
            case "cut in the magic": return good[..5];
            case "cut in the header": return good[..(StepAt + 2)];
            case "cut in the saved key": return good[..(keyEnd - 1)];
            case "cut in the first frame": return good[..(HeaderEnd(good) + 2)];
            case "cut halfway": return good[..(good.Length / 2)];
            // Five bytes before the summary length, one for the tag and four for the frame count,
            // is where the end record starts, so the frames stay whole and only their ending is
            // lost.
            case "cut before the end record": return good[..(summaryLengthAt - 5)];
            case "cut in the summary": return good[..^3];
            case "huge store count": BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(StoreCountAt), int.MaxValue); return bytes;
            case "negative store count": BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(StoreCountAt), -1); return bytes;
            case "huge key length": BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(FirstKeyLengthAt), ushort.MaxValue); return bytes;
            case "huge summary length": BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(summaryLengthAt), ushort.MaxValue); return bytes;
            // The frame count fills the four bytes before the summary length; 31 contradicts the
            // 30 frames recorded.
            case "frame count disagrees": BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(summaryLengthAt - 4), 31); return bytes;
            case "bytes after the end": return [.. good, 0, 1, 2];
            // Ordered comparisons with NaN are false, so a plain "step <= 0" test would let it
            // through.
            case "frame step NaN": BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(StepAt), float.NaN); return bytes;
            case "unknown record": bytes[HeaderEnd(good)] = (byte)'Q'; return bytes;
            default: throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }
    }

    /// <summary>Where the records start: after the saved values.</summary>
    private static int HeaderEnd(byte[] good)
    {
        var count = BinaryPrimitives.ReadInt32LittleEndian(good.AsSpan(StoreCountAt));
        var at = StoreCountAt + 4;
        for (var i = 0; i < count; i++)
        {
            // Each pair is a two-byte key length, the key and a four-byte value. A lone "Coin"
            // takes 10 bytes, so the records would start at 44.
            at += 2 + BinaryPrimitives.ReadUInt16LittleEndian(good.AsSpan(at)) + 4;
        }
        return at;
    }

    /// <summary>The end record is 'Z', the frame count, the summary's length and the summary.</summary>
    private static int SummaryLengthAt(byte[] good)
    {
        // Searches backwards from the last place that leaves room for a summary of one byte;
        // stopping at 5 keeps the tag's index inside the array.
        for (var at = good.Length - 3; at >= 5; at--)
        {
            // The tag byte alone could turn up inside the summary or a frame, so the length must
            // also reach exactly to the end of the file. With a 10-byte summary the match is at
            // Length - 12.
            if (good[at - 5] == ReplayFormat.EndTag && BinaryPrimitives.ReadUInt16LittleEndian(good.AsSpan(at)) == good.Length - at - 2)
            {
                return at;
            }
        }
        throw new InvalidOperationException("the recording has no end record");
    }
}
