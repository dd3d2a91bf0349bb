using static SkeletonStreet.Engine.Replay.ReplayFormat;

namespace SkeletonStreet.Engine.Replay;

/// <summary>
/// A replay file read and checked from end to end before anything plays: the header, the clock
/// readings in order, and where each frame record starts (frames are decoded again as they play).
/// Loading never throws for a bad file: an empty, foreign, cut-short, oversized or damaged file, or
/// one of another version, gives a short reason instead.
/// </summary>
public sealed class ReplayFile
{
    private readonly byte[] _data;
    private readonly int[] _frameOffsets;

    private ReplayFile(byte[] data, ReplayHeader header, ReplayStart? start, DateTime[] clock, int[] frameOffsets, string summary)
    {
        Start = start;
        _data = data;
        Header = header;
        ClockReadings = clock;
        _frameOffsets = frameOffsets;
        Summary = summary;
    }

    public ReplayHeader Header { get; }

    /// <summary>Where a replay of one level of a session starts; null for a replay of a whole run.</summary>
    public ReplayStart? Start { get; }

    /// <summary>The wall-clock readings the recorded run took, in order.</summary>
    public IReadOnlyList<DateTime> ClockReadings { get; }

    public int FrameCount => _frameOffsets.Length;

    /// <summary>The summary line the recorded run ended with.</summary>
    public string Summary { get; }

    /// <summary>Reads the file at <paramref name="path"/>; false with a reason when it is missing, unreadable or bad.</summary>
    public static bool TryLoad(string path, out ReplayFile? file, out string problem)
    {
        file = null;
        byte[] data;
        try
        {
            data = ReadBounded(path);
        }
        catch (ReplayFormatException e)
        {
            problem = e.Message;
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"the file cannot be read ({e.Message})";
            return false;
        }
        return TryParse(data, out file, out problem);
    }

    /// <summary>Checks the bytes of a replay file; false with a reason when they are not one.</summary>
    public static bool TryParse(byte[] data, out ReplayFile? file, out string problem)
    {
        try
        {
            file = Parse(data);
            problem = "";
            return true;
        }
        catch (ReplayFormatException e)
        {
            file = null;
            problem = e.Message;
            return false;
        }
    }

    /// <summary>Decodes frame <paramref name="index"/> into <paramref name="frame"/>; it was checked on loading.</summary>
    internal void ReadFrame(int index, ReplayFrame frame)
    {
        var cursor = new ReplayCursor(_data) { Position = _frameOffsets[index] };
        frame.Read(cursor, Header.FrameStep);
    }

    /// <summary>
    /// Reads at most <see cref="MaxFileBytes"/> bytes and gives up on a foreign start at once, so a
    /// huge file or an endless device is refused instead of read to its end.
    /// </summary>
    private static byte[] ReadBounded(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var start = new byte[Magic.Length];
        var got = stream.ReadAtLeast(start, start.Length, throwOnEndOfStream: false);
        CheckMagic(start.AsSpan(0, got));
        using var all = new MemoryStream();
        all.Write(start);
        var chunk = new byte[64 * 1024];
        int read;
        while ((read = stream.Read(chunk)) > 0)
        {
            if (all.Length + read > MaxFileBytes)
            {
                throw new ReplayFormatException($"the file is larger than {MaxFileBytes / (1024 * 1024)} MiB");
            }
            all.Write(chunk, 0, read);
        }
        return all.ToArray();
    }

    private static void CheckMagic(ReadOnlySpan<byte> start)
    {
        if (start.Length == 0)
        {
            throw new ReplayFormatException("the file is empty");
        }
        if (start.Length < Magic.Length || !start.SequenceEqual(Magic))
        {
            throw new ReplayFormatException("the file is not a Skeleton Street replay (it does not start with the replay mark)");
        }
    }

    private static ReplayFile Parse(byte[] data)
    {
        CheckMagic(data.AsSpan(0, Math.Min(data.Length, Magic.Length)));
        var cursor = new ReplayCursor(data) { Position = Magic.Length };
        var version = cursor.ReadUInt16();
        if (version != ReplayFormat.Version)
        {
            throw new ReplayFormatException($"the file is a version {version} replay; this build reads version {ReplayFormat.Version}");
        }
        var header = ReadHeader(cursor);
        ReplayStart? start = null;
        if (!cursor.AtEnd && data[cursor.Position] == StartTag)
        {
            cursor.Position++;
            start = ReplayStart.Read(cursor);
        }
        var clock = new List<DateTime>();
        var offsets = new List<int>();
        var frame = new ReplayFrame();
        while (true)
        {
            if (cursor.AtEnd)
            {
                throw new ReplayFormatException($"the file ends after {offsets.Count} frames without its end record (it is cut short)");
            }
            var tag = cursor.ReadByte();
            switch (tag)
            {
                case ClockTag when clock.Count < MaxClockReadings:
                    clock.Add(ReadClock(cursor));
                    break;
                case FrameTag when offsets.Count < MaxFrames:
                    offsets.Add(cursor.Position);
                    frame.Read(cursor, header.FrameStep);
                    break;
                case EndTag:
                    var frames = cursor.ReadInt32();
                    if (frames != offsets.Count)
                    {
                        throw new ReplayFormatException($"the end record counts {frames} frames but the file holds {offsets.Count}");
                    }
                    var summary = cursor.ReadString(MaxSummaryBytes, "the summary line");
                    if (!cursor.AtEnd)
                    {
                        throw new ReplayFormatException($"{cursor.Remaining} bytes follow the end record");
                    }
                    return new ReplayFile(data, header, start, [.. clock], [.. offsets], summary);
                case ClockTag or FrameTag:
                    throw new ReplayFormatException($"the file holds more than {MaxFrames} frames or {MaxClockReadings} clock readings");
                default:
                    throw new ReplayFormatException($"unknown record 0x{tag:x2} after {offsets.Count} frames");
            }
        }
    }

    private static ReplayHeader ReadHeader(ReplayCursor cursor)
    {
        var mission = cursor.ReadInt32();
        if (mission < 0)
        {
            throw new ReplayFormatException($"the mission {mission} is out of range");
        }
        var seed = cursor.ReadInt32();
        var step = cursor.ReadSingle(0f, MaxDeltaSeconds, "the frame step");
        if (step == 0f)
        {
            throw new ReplayFormatException("the frame step is zero");
        }
        var width = cursor.ReadInt32();
        var height = cursor.ReadInt32();
        if (width < 1 || width > MaxScreenSide || height < 1 || height > MaxScreenSide)
        {
            throw new ReplayFormatException($"the screen size {width}x{height} is out of range");
        }
        var count = cursor.ReadInt32();
        // Each saved value takes at least six bytes: a count beyond what is left is damage, not a save.
        if (count < 0 || count > MaxStoreValues || count > cursor.Remaining / 6)
        {
            throw new ReplayFormatException($"the save holds {count} values, which the file cannot hold");
        }
        var store = new List<KeyValuePair<string, int>>(count);
        var keys = new HashSet<string>(count, StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var key = cursor.ReadString(MaxKeyBytes, "a saved key");
            if (!keys.Add(key))
            {
                throw new ReplayFormatException($"the saved key '{key}' appears twice");
            }
            store.Add(new KeyValuePair<string, int>(key, cursor.ReadInt32()));
        }
        return new ReplayHeader(mission, seed, step, width, height, store);
    }

    private static DateTime ReadClock(ReplayCursor cursor)
    {
        var ticks = cursor.ReadInt64();
        var kind = cursor.ReadByte();
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks || kind > (byte)DateTimeKind.Local)
        {
            throw new ReplayFormatException("a clock reading is out of range");
        }
        return new DateTime(ticks, (DateTimeKind)kind);
    }
}
