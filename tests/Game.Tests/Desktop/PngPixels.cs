/*
 * Decodes a PNG by hand: it walks the chunks, joins the IDAT data, inflates it, undoes the row
 * filters and packs each pixel as 0xRRGGBB. Bit depth, interlacing and checksums are not looked
 * at, so the image must be 8-bit and not interlaced.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace SkeletonStreet.Game.Tests.Desktop;

/// <summary>Reads the pixels of an 8-bit RGB or RGBA PNG, enough to tell a drawn frame from a blank one.</summary>
internal static class PngPixels
{
    public static (int Width, int Height, uint[] Pixels) Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var offset = 8;
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        while (offset < bytes.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(offset));
            var type = System.Text.Encoding.ASCII.GetString(bytes, offset + 4, 4);
            var data = bytes.AsSpan(offset + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"colour type {data[9]}") };
            }
            else if (type == "IDAT")
            {
                // One compressed stream may be cut over several IDAT chunks, so it is inflated
                // only after they are joined.
                idat.Write(data);
            }
            // Length, type and checksum take four bytes each, besides the data.
            offset += 12 + length;
        }
        idat.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            z.CopyTo(inflated);
        }
        var raw = inflated.ToArray();
        var stride = width * channels;
        var previous = new byte[stride];
        var line = new byte[stride];
        var pixels = new uint[width * height];
        for (var y = 0; y < height; y++)
        {
            // Each row starts with a filter byte, hence stride + 1.
            var filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, line, 0, stride);
            for (var i = 0; i < stride; i++)
            {
                // Here a is the same channel one pixel to the left, b the one above and c the one
                // above left; outside the image they count as 0.
                var a = i >= channels ? line[i - channels] : 0;
                var b = previous[i];
                var c = i >= channels ? previous[i - channels] : 0;
                // Sums wrap at 256, as in 250 + 10 giving 4. The byte to the left must already be
                // decoded, so the order within a row matters.
                line[i] = (byte)(line[i] + filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                });
            }
            for (var x = 0; x < width; x++)
            {
                var p = x * channels;
                // Alpha, when present, is dropped.
                pixels[y * width + x] = (uint)(line[p] << 16 | line[p + 1] << 8 | line[p + 2]);
            }
            (previous, line) = (line, previous);
        }
        return (width, height, pixels);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 15 the estimate is 15, the distances are 5, 5 and 0, and c wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
