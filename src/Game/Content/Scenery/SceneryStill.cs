using System.Numerics;
using SkeletonStreet.Engine.Rendering;

namespace SkeletonStreet.Game.Content.Scenery;

/// <summary>
/// A still picture of a scenery set, drawn from the same sprites its street is built of and placed as
/// its layers place them: the sky, the stars and the sun or moon, the far silhouettes, the mist, the
/// near fronts, the road tiles (squashed as laid) and the street furniture, with any extra sprites
/// (a mission's obstacle) standing on the street. <see cref="Window"/> is the part of the street shown,
/// in world units; each layer is shifted along by its own amount of <see cref="Offset"/>, as parallax
/// would have left it, and <see cref="Seed"/> picks the fronts and the furniture. The picture is drawn
/// at twice its size and averaged down, so the art's outlines stay clean when shrunk. Pure pixel work,
/// for start-up threads; pictures are drawn once and shared.
/// </summary>
public sealed class SceneryStill(SceneryArt art)
{
    private const int Supersample = 2;

    /// <summary>Left, bottom, width and height of the view in world units.</summary>
    public Rect Window { get; init; } = new(-6f, -2f, 12f, 7f);

    /// <summary>How far along the street the view stands; the far layers move less than the street.</summary>
    public float Offset { get; init; }

    public int Seed { get; init; }

    /// <summary>Whether the road and the street furniture are drawn (a backdrop may leave them out).</summary>
    public bool Street { get; init; } = true;

    /// <summary>Sprites drawn last, each with its pivot at a world point.</summary>
    public IReadOnlyList<(Sprite Sprite, Vector2 At)> Extras { get; init; } = [];

    public Sprite Draw(string name, int width, int height)
    {
        var canvas = new Canvas(width * Supersample, height * Supersample, Window);
        canvas.Sky(art.Sky);
        if (art.Stars is { } stars)
        {
            canvas.Stamp(stars, new Vector2(Window.X + Window.Width / 2f, 0.4f), SkyArt.StarScale, SkyArt.StarScale);
        }
        canvas.Stamp(art.Celestial, new Vector2(Window.X + Window.Width / 2f, 0f) + art.CelestialAt);
        Strip(canvas, art.Far, SceneryTuning.FarLength, SceneryTuning.FarBase, SceneryTuning.FarFollow, random: false, 1);
        Strip(canvas, art.Mist, SceneryTuning.MistLength, SceneryTuning.MistBase, SceneryTuning.MistFollow, random: false, 2);
        Strip(canvas, art.Near, SceneryTuning.NearLength, SceneryTuning.NearBase, SceneryTuning.NearFollow, random: true, 3);
        if (Street)
        {
            Road(canvas);
            Strip(canvas, art.Props, SceneryTuning.PropsLength, SceneryTuning.PropsBase, SceneryTuning.StreetFollow, random: true, 4);
        }
        foreach (var (sprite, at) in Extras)
        {
            canvas.Stamp(sprite, at);
        }
        return canvas.Shrink(name, width, height);
    }

    /// <summary>
    /// Lays one layer's pieces across the still, <paramref name="length"/> apart. The first piece starts
    /// where the scroll <see cref="Offset"/>, scaled by this layer's parallax, puts it; each piece's look is the
    /// next kind in the list, or a random one when <paramref name="random"/> is set.
    /// </summary>
    private void Strip(Canvas canvas, IReadOnlyList<SegmentArt> kinds, float length, float baseY, float follow, bool random, int salt)
    {
        if (kinds.Count == 0)
        {
            return;
        }
        // The street moves by the whole offset, a layer that follows the camera by less.
        var shift = Offset * (1f - follow);
        var first = (int)MathF.Floor((Window.X + shift - length) / length);
        var last = (int)MathF.Ceiling((Window.X + Window.Width + shift + length) / length);
        for (var piece = first; piece <= last; piece++)
        {
            var kind = random ? SceneryNoise.Hash(piece & 0xFFFF, Seed, salt) % kinds.Count : Mod(piece, kinds.Count);
            var origin = new Vector2(piece * length + length / 2f - shift, baseY);
            foreach (var part in kinds[kind].Parts)
            {
                canvas.Stamp(part.Sprite, origin + part.At);
            }
        }
    }

    private void Road(Canvas canvas)
    {
        var tiles = art.Road;
        var length = SceneryTuning.RoadLength;
        var first = (int)MathF.Floor((Window.X + Offset - length) / length);
        var last = (int)MathF.Ceiling((Window.X + Window.Width + Offset + length) / length);
        for (var piece = first; piece <= last; piece++)
        {
            var tile = tiles[Mod(piece, tiles.Count)];
            canvas.Stamp(tile, new Vector2(piece * length + length / 2f - Offset, SceneryTuning.RoadBottom), 1f, SceneryTuning.RoadSquash);
        }
    }

    private static int Mod(int value, int count) => ((value % count) + count) % count;

    /// <summary>The supersampled picture being drawn, and how world points land on it.</summary>
    private sealed class Canvas(int width, int height, Rect window)
    {
        private readonly Color[] _pixels = new Color[width * height];
        private readonly float _perUnit = width / window.Width;

        /// <summary>The sky gradient, one view tall around y = 0, sampled by height across the whole picture.</summary>
        public void Sky(Sprite gradient)
        {
            var column = gradient.Width / 2;
            for (var y = 0; y < height; y++)
            {
                var worldY = window.Y + (y + 0.5f) / _perUnit;
                var row = Math.Clamp((int)((worldY + gradient.Height / gradient.PixelsPerUnit / 2f) * gradient.PixelsPerUnit), 0, gradient.Height - 1);
                var colour = gradient.GetPixel(column, row);
                _pixels.AsSpan(y * width, width).Fill(colour);
            }
        }

        /// <summary>Lays <paramref name="sprite"/> with its pivot at world point <paramref name="at"/>, scaled, clipped to the picture.</summary>
        public void Stamp(Sprite sprite, Vector2 at, float scaleX = 1f, float scaleY = 1f)
        {
            var size = sprite.Size * new Vector2(scaleX, scaleY);
            var left = at.X - sprite.Pivot.X * size.X;
            var bottom = at.Y - sprite.Pivot.Y * size.Y;
            var x0 = Math.Max(0, (int)MathF.Floor((left - window.X) * _perUnit));
            var x1 = Math.Min(width, (int)MathF.Ceiling((left + size.X - window.X) * _perUnit));
            var y0 = Math.Max(0, (int)MathF.Floor((bottom - window.Y) * _perUnit));
            var y1 = Math.Min(height, (int)MathF.Ceiling((bottom + size.Y - window.Y) * _perUnit));
            for (var y = y0; y < y1; y++)
            {
                var v = ((window.Y + (y + 0.5f) / _perUnit) - bottom) / size.Y;
                var sy = (int)(v * sprite.Height);
                if ((uint)sy >= (uint)sprite.Height)
                {
                    continue;
                }
                for (var x = x0; x < x1; x++)
                {
                    var u = ((window.X + (x + 0.5f) / _perUnit) - left) / size.X;
                    var sx = (int)(u * sprite.Width);
                    if ((uint)sx >= (uint)sprite.Width)
                    {
                        continue;
                    }
                    var colour = sprite.GetPixel(sx, sy);
                    if (colour.A == 0)
                    {
                        continue;
                    }
                    ref var target = ref _pixels[y * width + x];
                    target = colour.A == 255 ? colour : SceneryCanvas.Over(colour, target);
                }
            }
        }

        /// <summary>Averages each block of supersamples into one pixel of the finished picture.</summary>
        public Sprite Shrink(string name, int outWidth, int outHeight)
        {
            var sprite = new Sprite(name, outWidth, outHeight, new Vector2(0.5f, 0.5f));
            var pixels = sprite.EditPixels();
            for (var y = 0; y < outHeight; y++)
            {
                for (var x = 0; x < outWidth; x++)
                {
                    float r = 0f, g = 0f, b = 0f, a = 0f;
                    for (var j = 0; j < Supersample; j++)
                    {
                        for (var i = 0; i < Supersample; i++)
                        {
                            var c = _pixels[(y * Supersample + j) * width + x * Supersample + i];
                            var alpha = c.AlphaF;
                            r += c.RedF * alpha;
                            g += c.GreenF * alpha;
                            b += c.BlueF * alpha;
                            a += alpha;
                        }
                    }
                    pixels[y * outWidth + x] = a <= 0f ? Color.Transparent : Color.FromFloats(r / a, g / a, b / a, a / (Supersample * Supersample));
                }
            }
            return sprite;
        }
    }
}
