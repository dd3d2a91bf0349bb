using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace SkeletonStreet.Engine.Rendering;

/// <summary>
/// Writes a sprite as a PNG file (8-bit RGBA, no filtering, zlib-compressed), top row first as PNG
/// wants it, so a picture the game draws in code can be handed to the desktop without a window or a
/// native library.
/// </summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    private static readonly uint[] CrcTable = MakeCrcTable();

    public static byte[] Encode(Sprite sprite)
    {
        using var stream = new MemoryStream();
        Write(sprite, stream);
        return stream.ToArray();
    }

    public static void Write(Sprite sprite, Stream output)
    {
        output.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), sprite.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), sprite.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // colour type: RGBA
        WriteChunk(output, "IHDR", header);
        WriteChunk(output, "IDAT", Compress(sprite));
        WriteChunk(output, "IEND", []);
    }

    private static byte[] Compress(Sprite sprite)
    {
        var pixels = sprite.Pixels;
        var row = new byte[1 + sprite.Width * 4];
        using var compressed = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            // The sprite keeps its bottom row first; PNG starts at the top. Each row opens with filter type 0.
            for (var y = sprite.Height - 1; y >= 0; y--)
            {
                var line = pixels.Slice(y * sprite.Width, sprite.Width);
                for (var x = 0; x < line.Length; x++)
                {
                    var c = line[x];
                    var at = 1 + x * 4;
                    row[at] = c.R;
                    row[at + 1] = c.G;
                    row[at + 2] = c.B;
                    row[at + 3] = c.A;
                }
                zlib.Write(row);
            }
        }
        return compressed.ToArray();
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        output.Write(number);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        var crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(number, crc);
        output.Write(number);
    }

    /// <summary>The CRC-32 every PNG chunk ends with, over its type and data, continued from <paramref name="crc"/>.</summary>
    internal static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }
}
