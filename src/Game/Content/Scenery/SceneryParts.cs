using System.Numerics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Game.Content.Art;

namespace SkeletonStreet.Game.Content.Scenery;

/// <summary>
/// Pieces that more than one scenery set draws: light halos, windows, facade outlines, flames, and the
/// layout helpers that place a segment's parts. Pivots are bottom-centre unless named otherwise.
/// </summary>
internal static class SceneryParts
{
    public static readonly Vector2 BottomCentre = new(0.5f, 0f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A soft round halo of light, brightest in the middle, pivot in the middle.</summary>
    public static Sprite Glow(string name, int radius, Color colour, float strength)
    {
        var size = radius * 2;
        return Sprite.Create(name, size, size, (x, y) =>
        {
            var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(radius, radius)) / radius;
            if (d >= 1f)
            {
                return Color.Transparent;
            }
            var glow = 1f - d;
            return colour.WithAlpha(glow * glow * strength);
        }, Centre);
    }

    /// <summary>A framed window, lit warm or dark with a glint; <paramref name="bars"/> splits it in four panes.</summary>
    public static Sprite Window(SceneryLook look, int width, int height, bool lit, bool bars = true)
    {
        var frame = look.Tinted(Palette.Bone);
        var glass = lit ? look.Light : look.Tinted(new Color(44, 52, 72));
        var p = new Painter(width, height)
            .Fill(Shape.Box(2, 2, width - 4, height - 4, 2), frame)
            .Fill(Shape.Box(7, 7, width - 14, height - 14), glass, lit ? Color.Lerp(glass, Palette.Khaki, 0.35f) : Palette.ShadeOf(glass));
        if (bars)
        {
            p.Detail(Shape.Box(width / 2f - 2, 7, 4, height - 14), frame)
                .Detail(Shape.Box(7, height / 2f - 2, width - 14, 4), frame);
        }
        if (!lit)
        {
            p.Detail(Shape.Capsule(11, height - 14, 17, height - 24, 1.5f), Color.Lerp(glass, Color.White, 0.35f));
        }
        return p.ToSprite(lit ? "window-lit" : "window-dark", Vector2.Zero);
    }

    /// <summary>A flame of two tongues with a bright core, pivot at its foot.</summary>
    public static Sprite Flame(string name, Color light)
    {
        var outer = new Color(226, 92, 36);
        return new Painter(28, 44)
            .Fill(Shape.Polygon(new(14, 42), new(24, 18), new(21, 6), new(7, 6), new(4, 18)), outer, outer, outlined: false)
            .Fill(Shape.Polygon(new(15, 32), new(20, 14), new(17, 6), new(11, 6), new(9, 14)), light, light, outlined: false)
            .ToSprite(name, new Vector2(0.5f, 0.1f));
    }

    /// <summary>A dark frame of the outline width around the box, over whatever the canvas holds.</summary>
    public static void Frame(SceneryCanvas canvas, int x, int y, int width, int height)
    {
        var w = (int)Painter.OutlineWidth;
        canvas.Box(x, y, width, w, Palette.Outline)
            .Box(x, y + height - w, width, w, Palette.Outline)
            .Box(x, y, w, height, Palette.Outline)
            .Box(x + width - w, y, w, height, Palette.Outline);
    }

    /// <summary>Brick courses: <paramref name="course"/> rows high, bricks twice as long, every other course offset by half a brick.</summary>
    public static Color Brick(int x, int y, int course, Color brick, Color mortar, int seed)
    {
        var row = y / course;
        var length = course * 2 + course / 2;
        var shifted = x + (row % 2 == 0 ? 0 : length / 2);
        if (y % course == 0 || shifted % length == 0)
        {
            return mortar;
        }
        var tone = SceneryNoise.Hash(shifted / length, row, seed);
        return tone < 60 ? Palette.ShadeOf(brick) : tone > 230 ? Color.Lerp(brick, Palette.Bone, 0.12f) : brick;
    }

    /// <summary>A part whose pivot stands <paramref name="x"/>, <paramref name="y"/> units from the segment's origin.</summary>
    public static SegmentPart At(Sprite sprite, float x, float y = 0f, int order = 0) => new(sprite, new Vector2(x, y), order);

    /// <summary>The sprite's left edge in a canvas <paramref name="width"/> pixels wide, so that it stands centred at <paramref name="centre"/>.</summary>
    public static int LeftOf(Sprite sprite, int centre) => centre - sprite.Width / 2;
}
