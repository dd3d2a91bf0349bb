/*
 * Checks the PNG encoder by taking its output apart again instead of comparing it with a stored
 * file. The chunk reader verifies the signature and each checksum, then hands over the types and
 * data. The main test inflates the pixel data and compares it with the sprite, byte by byte. The
 * reader relies on the encoder's own Crc method, so a separate test ties that method to a known
 * value.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using SkeletonStreet.Engine.Rendering;

namespace SkeletonStreet.Engine.Tests.Rendering;

public sealed class PngEncoderTests
{
    /// <summary>
    /// Crc takes a running register and returns it without the final inversion, so callers start
    /// with all ones and XOR the result with all ones.
    /// </summary>
    [Fact]
    public void The_chunk_checksum_is_the_standard_crc32()
    {
        // The CRC-32 check value every implementation of the polynomial gives for "123456789".
        Assert.Equal(0xCBF43926u, PngEncoder.Crc(0xFFFFFFFFu, Encoding.ASCII.GetBytes("123456789")) ^ 0xFFFFFFFFu);
    }

    [Fact]
    public void A_sprite_comes_out_as_rgba_rows_top_first_in_checked_chunks()
    {
        // Three wide, two high; every pixel its own colour and alpha, so a swapped row, column or channel shows.
        var sprite = Sprite.Create("probe", 3, 2, (x, y) => new Color((byte)(10 + x), (byte)(20 + y), (byte)(30 + x + y), (byte)(200 + 10 * x + y)));

        var chunks = Chunks(PngEncoder.Encode(sprite));

        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.Type));
        var header = chunks[0].Data;
        Assert.Equal(3, BinaryPrimitives.ReadInt32BigEndian(header));
        Assert.Equal(2, BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4)));
        // Eight bits per channel and colour type 6, which is RGBA; the zeros are the compression
        // method, the filter method and no interlacing.
        Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, header[8..]);
        Assert.Empty(chunks[2].Data);

        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(new MemoryStream(chunks[1].Data), CompressionMode.Decompress))
        {
            zlib.CopyTo(inflated);
        }
        var rows = inflated.ToArray();
        // Each row is one filter byte plus three pixels of four bytes, 13 in all, so two rows make
        // 26.
        Assert.Equal(2 * (1 + 3 * 4), rows.Length);
        for (var row = 0; row < 2; row++)
        {
            var line = rows.AsSpan(row * 13, 13);
            // Filter type 0 leaves the row unfiltered, so the bytes after it can be compared with
            // the pixels directly.
            Assert.Equal(0, line[0]);
            var y = 1 - row; // the file's first row is the sprite's top one
            for (var x = 0; x < 3; x++)
            {
                // Sprite rows are stored bottom first, so file row 0 reads pixels 3 to 5 and file
                // row 1 reads pixels 0 to 2.
                var c = sprite.Pixels[y * 3 + x];
                Assert.Equal(new[] { c.R, c.G, c.B, c.A }, line.Slice(1 + x * 4, 4).ToArray());
            }
        }
    }

    /// <summary>The chunks after the signature, each checked against its stored CRC.</summary>
    private static List<(string Type, byte[] Data)> Chunks(byte[] png)
    {
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        var chunks = new List<(string, byte[])>();
        for (var at = 8; at < png.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            // The checksum covers the four type bytes and the data, but not the length field in
            // front of them.
            var typeAndData = png.AsSpan(at + 4, 4 + length);
            var stored = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            Assert.Equal(stored, PngEncoder.Crc(0xFFFFFFFFu, typeAndData) ^ 0xFFFFFFFFu);
            chunks.Add((Encoding.ASCII.GetString(typeAndData[..4]), typeAndData[4..].ToArray()));
            // Twelve bytes surround the data: length, type and checksum, four each. With its 13
            // data bytes, the header chunk moves the position from 8 to 33.
            at += 12 + length;
        }
        return chunks;
    }
}
