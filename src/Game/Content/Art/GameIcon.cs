using System.Numerics;
using SkeletonStreet.Engine.Rendering;

namespace SkeletonStreet.Game.Content.Art;

/// <summary>
/// The game's own icon, for the window and the desktop: a bone skull over the dusk street, on a
/// rounded tile. Drawn on a 96-unit grid like the interface icons and scaled to the size asked for,
/// so every size shows the same picture; the outline keeps its one width in pixels.
/// </summary>
public static class GameIcon
{
    /// <summary>The size the desktop entry's PNG and the window icon use.</summary>
    public const int DefaultSize = 256;

    private const float Grid = 96f;

    public static readonly Color Dusk = new(70, 46, 86);
    public static readonly Color Road = new(52, 48, 62);
    public static readonly Color Moon = new(236, 230, 204);

    public static Sprite Draw(int size = DefaultSize)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        var s = size / Grid;
        var tile = Shape.Box(4 * s, 4 * s, 88 * s, 88 * s, 16 * s);
        var painter = new Painter(size, size)
            .Fill(tile, Dusk)
            .Detail(Shape.Circle(20 * s, 76 * s, 8 * s).Minus(Shape.Circle(24 * s, 79 * s, 7 * s)), Moon)
            // The road's band and its dashes, kept inside the tile's rounded corners.
            .Detail(Shape.Box(4 * s, 4 * s, 88 * s, 26 * s, 16 * s).Union(Shape.Box(4 * s, 14 * s, 88 * s, 16 * s)), Road)
            .Detail(Shape.Box(12 * s, 13 * s, 14 * s, 4 * s, 2 * s), UiArt.Accent)
            .Detail(Shape.Box(70 * s, 13 * s, 14 * s, 4 * s, 2 * s), UiArt.Accent)
            // The skull: a round crown over a jaw, sockets with a glint, a nose and three teeth.
            .Fill(Shape.Circle(48 * s, 54 * s, 26 * s).Union(Shape.Box(33 * s, 22 * s, 30 * s, 26 * s, 6 * s)), Palette.Bone)
            .Detail(Shape.Circle(38 * s, 52 * s, 8 * s), Palette.Socket)
            .Detail(Shape.Circle(58 * s, 52 * s, 8 * s), Palette.Socket)
            .Detail(Shape.Circle(40 * s, 54 * s, 2.5f * s), UiArt.Accent)
            .Detail(Shape.Circle(60 * s, 54 * s, 2.5f * s), UiArt.Accent)
            .Detail(Shape.Polygon(new(48 * s, 43 * s), new(52 * s, 35 * s), new(44 * s, 35 * s)), Palette.Socket);
        for (var i = 0; i < 3; i++)
        {
            painter.Detail(Shape.Box((39 + i * 8) * s, 24 * s, 3 * s, 8 * s), Palette.Socket);
        }
        return painter.ToSprite("game-icon", new Vector2(0.5f, 0.5f));
    }
}
