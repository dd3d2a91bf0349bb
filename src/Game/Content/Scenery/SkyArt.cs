using System.Numerics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Game.Content.Art;

namespace SkeletonStreet.Game.Content.Scenery;

/// <summary>
/// The sky of a set: a vertical gradient one view tall (stretched sideways by its object), a star
/// field that fades towards the horizon, and a sun or moon with a soft halo. All pinned to the view.
/// </summary>
public static class SkyArt
{
    /// <summary>The gradient's width in pixels; its object stretches it across the view.</summary>
    public const int GradientWidth = 8;

    /// <summary>Pixels of the star field; drawn at <see cref="StarScale"/> so each star is a small square.</summary>
    public const int StarsWidth = 520;

    public const int StarsHeight = 100;

    public const float StarScale = 3f;

    /// <summary>Height of the horizon colour band's centre, as a share of the view from its bottom.</summary>
    private const float HorizonAt = 0.52f;

    private const float MiddleAt = 0.75f;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>One view tall (10 units at 64 px per unit), pivot in the middle: top colour at the top.</summary>
    public static Sprite Gradient(SceneryLook look)
    {
        var height = SceneryTuning.Pixels(2f * 5f);
        return Sprite.Create($"{look.Name}-sky", GradientWidth, height, (_, y) =>
        {
            var t = y / (float)(height - 1);
            if (t < HorizonAt)
            {
                return look.SkyHorizon;
            }
            if (t < MiddleAt)
            {
                return Color.Lerp(look.SkyHorizon, look.SkyMiddle, Smooth((t - HorizonAt) / (MiddleAt - HorizonAt)));
            }
            return Color.Lerp(look.SkyMiddle, look.SkyTop, Smooth((t - MiddleAt) / (1f - MiddleAt)));
        }, Centre);
    }

    /// <summary>Stars scattered with <paramref name="density"/> (share of pixels, 0 to 1), brightest at the top.</summary>
    public static Sprite Stars(SceneryLook look, float density, int seed)
    {
        var threshold = (int)(density * 256f * 256f);
        return Sprite.Create($"{look.Name}-stars", StarsWidth, StarsHeight, (x, y) =>
        {
            var h = SceneryNoise.Hash(x, y, seed) * 256 + SceneryNoise.Hash(y, x, seed + 1);
            if (h >= threshold)
            {
                return Color.Transparent;
            }
            var fade = y / (float)StarsHeight;
            var twinkle = SceneryNoise.Hash(x, y, seed + 2) > 200 ? 1f : 0.6f;
            return Color.Lerp(look.SkyTop, Color.White, 0.9f).WithAlpha(fade * twinkle);
        }, new Vector2(0.5f, 0f));
    }

    /// <summary>A disc with a halo; craters when <paramref name="moon"/>.</summary>
    public static Sprite Disc(SceneryLook look, string name, int radius, Color colour, bool moon)
    {
        var halo = radius * 2;
        var size = halo * 2 + 2;
        var disc = new Painter(size, size).Fill(Shape.Circle(size / 2f, size / 2f, radius), colour, Palette.ShadeOf(colour), outlined: false);
        if (moon)
        {
            var crater = Color.Lerp(colour, look.SkyMiddle, 0.25f);
            disc.Detail(Shape.Circle(size / 2f - radius * 0.35f, size / 2f + radius * 0.3f, radius * 0.22f), crater)
                .Detail(Shape.Circle(size / 2f + radius * 0.3f, size / 2f - radius * 0.2f, radius * 0.15f), crater)
                .Detail(Shape.Circle(size / 2f - radius * 0.1f, size / 2f - radius * 0.45f, radius * 0.1f), crater);
        }
        var sprite = disc.ToSprite(name, Centre);
        var pixels = sprite.EditPixels();
        var c = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(c, c));
                if (d <= radius || d >= halo)
                {
                    continue;
                }
                var glow = 1f - (d - radius) / (halo - radius);
                pixels[y * size + x] = colour.WithAlpha(glow * glow * 0.35f);
            }
        }
        return sprite;
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
