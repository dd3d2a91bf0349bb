using System.Numerics;
using SkeletonStreet.Engine.Rendering;

namespace SkeletonStreet.Game.Content.Art;

/// <summary>
/// Tiles of the test street: a road segment with markings and kerb, a brick front, and the crate
/// used as an obstacle. Tiles are drawn so that they join seamlessly when laid side by side.
/// </summary>
public static class StreetArt
{
    public const int TileWidth = 256;

    private static readonly Color Asphalt = new(62, 60, 70);
    private static readonly Color AsphaltDark = new(52, 50, 60);
    private static readonly Color Marking = new(224, 204, 110);
    private static readonly Color Kerb = new(132, 124, 118);
    private static readonly Color Pavement = new(104, 98, 102);
    private static readonly Color Brick = new(126, 64, 54);
    private static readonly Color Mortar = new(88, 48, 44);
    private static readonly Color Window = new(236, 196, 112);

    /// <summary>Road from below the view's bottom (y −5.5) to the kerb (y +0.5): 6 units = 384 px high.</summary>
    public static Sprite Road() => Sprite.Create("street-road", TileWidth, 384, (x, y) =>
    {
        if (y >= 364)
        {
            return y >= 376 ? Pavement : Kerb;
        }
        if (y > 214 && y < 224 && x % 128 < 72)
        {
            return Marking;
        }
        // Grain: a fixed hash so tiles repeat exactly.
        var grain = ((x * 73856093) ^ (y * 19349663)) & 31;
        return grain < 3 ? AsphaltDark : Asphalt;
    }, new Vector2(0f, 0f));

    /// <summary>A brick front with two lit windows, standing on the pavement.</summary>
    public static Sprite Front() => Sprite.Create("street-front", TileWidth, 256, (x, y) =>
    {
        var windowX = x % 128;
        if (y > 96 && y < 200 && windowX > 32 && windowX < 96)
        {
            var frame = y < 102 || y > 194 || windowX < 38 || windowX > 90 || (windowX > 62 && windowX < 66);
            return frame ? Palette.Outline : Window;
        }
        var row = y / 16;
        var offset = row % 2 == 0 ? 0 : 16;
        var mortar = y % 16 == 0 || (x + offset) % 32 == 0;
        return mortar ? Mortar : Brick;
    }, new Vector2(0f, 0f));

    public static Sprite Crate() => new Painter(72, 72)
        .Fill(Shape.Box(4, 4, 64, 64, 4), Palette.Wood)
        .Detail(Shape.Capsule(12, 12, 60, 60, 3), Palette.ShadeOf(Palette.Wood))
        .Detail(Shape.Box(4, 34, 64, 4), Palette.ShadeOf(Palette.Wood))
        .ToSprite("crate", new Vector2(0.5f, 0.06f));
}
