/*
 * Walks a position forward through a byte array that holds a replay. The typed reads all go
 * through Take, which checks the bytes left, hands out a slice and moves Position on. Bad input
 * surfaces as ReplayFormatException, the type ReplayFile turns into a load failure with a reason.
 */
using System.Buffers.Binary;
using System.Text;

namespace SkeletonStreet.Engine.Replay;

/// <summary>Reads little-endian values off a byte array; running past its end is a truncated file.</summary>
internal sealed class ReplayCursor(byte[] data)
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public int Position { get; set; }

    public int Remaining => data.Length - Position;

    public bool AtEnd => Position >= data.Length;

    public byte ReadByte() => Take(1, "a byte")[0];

    public ushort ReadUInt16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2, "a number"));

    public int ReadInt32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4, "a number"));

    public long ReadInt64() => BinaryPrimitives.ReadInt64LittleEndian(Take(8, "a number"));

    public float ReadSingle() => BinaryPrimitives.ReadSingleLittleEndian(Take(4, "a number"));

    /// <summary>A float that must be finite and within <paramref name="min"/> … <paramref name="max"/>.</summary>
    public float ReadSingle(float min, float max, string what)
    {
        var value = ReadSingle();
        // NaN compares false with both bounds, so only the finite test stops it.
        if (!float.IsFinite(value) || value < min || value > max)
        {
            throw new ReplayFormatException($"{what} {value} is out of range");
        }
        return value;
    }

    /// <summary>A u16-length-prefixed UTF-8 string of at most <paramref name="maxBytes"/> bytes.</summary>
    public string ReadString(int maxBytes, string what)
    {
        var length = ReadUInt16();
        if (length > maxBytes)
        {
            throw new ReplayFormatException($"{what} is {length} bytes long, more than {maxBytes}");
        }
        try
        {
            // A failed decode is rethrown as a format error, because TryParse catches no other
            // type; a cut-short error from Take passes through unchanged.
            return StrictUtf8.GetString(Take(length, what));
        }
        catch (DecoderFallbackException)
        {
            throw new ReplayFormatException($"{what} is not UTF-8 text");
        }
    }

    private ReadOnlySpan<byte> Take(int count, string what)
    {
        // Comparing with what is left, not adding to Position first, cannot overflow. A failed
        // read leaves Position where it was: with 3 bytes left, a 4-byte read throws and consumes
        // nothing.
        if (count > Remaining)
        {
            throw new ReplayFormatException($"the file ends in the middle of {what} (it is cut short)");
        }
        var span = data.AsSpan(Position, count);
        Position += count;
        return span;
    }
}
