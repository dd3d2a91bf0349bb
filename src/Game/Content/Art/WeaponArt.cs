/*
 * Draws each weapon as a side view built from layered boxes, capsules and polygons on a canvas cut
 * to its own size. Every method ends by passing its grip point through Pivot, which turns pixels
 * into the fractions a sprite's pivot uses. Later layers cover earlier ones, so the order of the
 * fills decides which part shows where they overlap.
 */
using System.Numerics;
using SkeletonStreet.Engine.Rendering;

namespace SkeletonStreet.Game.Content.Art;

/// <summary>
/// The ten hero weapons, drawn pointing left (the way the hero's art faces) with the pivot at the
/// grip, so a weapon parented to the hand sits in the fist. Each reads by its shape.
/// </summary>
public static class WeaponArt
{
    private static readonly Color Blade = new(200, 206, 216);
    private static readonly Color Grip = new(60, 44, 36);
    private static readonly Color Tank = new(196, 64, 44);
    private static readonly Color Tube = new(92, 110, 70);

    /// <summary>
    /// The handle ends at x 41 in a frame 44 wide, leaving just the 3 pixels its outline needs.
    /// </summary>
    public static Sprite Knife() => new Painter(44, 16)
        .Fill(Shape.Polygon(new(2, 8), new(12, 12), new(28, 12), new(28, 4), new(12, 4)), Blade)
        .Fill(Shape.Box(28, 3, 13, 10, 3), Grip)
        .ToSprite("knife", Pivot(44, 16, 34, 8));

    /// <summary>
    /// The union shades barrel and handle as one piece. The wrap matches the handle's thickness (y
    /// 6 to 14), and the pivot is its centre.
    /// </summary>
    public static Sprite Bat() => new Painter(84, 20)
        .Fill(Shape.Capsule(8, 10, 56, 10, 7).Union(Shape.Capsule(56, 10, 76, 10, 4)), Palette.Wood)
        .Detail(Shape.Box(64, 6, 12, 8), Grip)
        .ToSprite("bat", Pivot(84, 20, 70, 10));

    public static Sprite Machete() => new Painter(74, 20)
        .Fill(Shape.Polygon(new(2, 12), new(8, 17), new(54, 15), new(54, 6), new(10, 5)), Blade)
        .Fill(Shape.Box(54, 5, 16, 11, 4), Grip)
        .ToSprite("machete", Pivot(74, 20, 62, 10));

    public static Sprite Pistol() => new Painter(40, 28)
        .Fill(Shape.Box(3, 14, 32, 10, 2), Palette.Gunmetal)
        .Fill(Shape.Polygon(new(22, 15), new(34, 15), new(36, 3), new(26, 3)), Grip)
        .ToSprite("pistol", Pivot(40, 28, 30, 10));

    /// <summary>
    /// The pivot falls in the slanted polygon, not in the rear box of the same colour.
    /// </summary>
    public static Sprite Mp5() => new Painter(64, 34)
        .Fill(Shape.Box(4, 18, 46, 11, 3), Palette.Gunmetal)
        .Fill(Shape.Box(20, 4, 7, 15, 2), Palette.Gunmetal)
        .Fill(Shape.Box(50, 14, 11, 13, 3), Grip)
        .Fill(Shape.Polygon(new(36, 19), new(46, 19), new(46, 6), new(40, 6)), Grip)
        .ToSprite("mp5", Pivot(64, 34, 42, 12));

    public static Sprite M3() => new Painter(92, 28)
        .Fill(Shape.Box(2, 15, 60, 7, 2), Palette.Gunmetal)
        .Fill(Shape.Box(14, 9, 22, 7, 3), Palette.Wood)
        .Fill(Shape.Box(56, 10, 12, 13, 2), Palette.Gunmetal)
        .Fill(Shape.Polygon(new(66, 20), new(90, 16), new(90, 5), new(66, 11)), Palette.Wood)
        .ToSprite("m3", Pivot(92, 28, 62, 10));

    /// <summary>
    /// The pivot lies 5 pixels below the body's lower edge at y 17; it is a point in the frame and
    /// need not be on a drawn part.
    /// </summary>
    public static Sprite Ak() => new Painter(96, 36)
        .Fill(Shape.Box(2, 21, 40, 5, 2), Palette.Gunmetal)
        .Fill(Shape.Box(18, 16, 30, 10, 2), Palette.Wood)
        .Fill(Shape.Box(44, 17, 24, 11, 2), Palette.Gunmetal)
        .Fill(Shape.Polygon(new(44, 18), new(54, 18), new(50, 3), new(42, 5)), Palette.Gunmetal)
        .Fill(Shape.Polygon(new(66, 24), new(94, 20), new(94, 9), new(66, 16)), Palette.Wood)
        .ToSprite("ak", Pivot(96, 36, 62, 12));

    /// <summary>
    /// The top box starts 2 pixels above the body. Both outlines reach into that gap and fill it,
    /// which joins the parts.
    /// </summary>
    public static Sprite Awp() => new Painter(124, 40)
        .Fill(Shape.Box(2, 20, 66, 5, 2), Palette.Gunmetal)
        .Fill(Shape.Box(60, 16, 28, 12, 3), new Color(86, 104, 72))
        .Fill(Shape.Box(58, 30, 30, 8, 4), Palette.HairDark)
        .Fill(Shape.Polygon(new(86, 26), new(122, 22), new(122, 8), new(86, 16)), new Color(86, 104, 72))
        .ToSprite("awp", Pivot(124, 40, 80, 14));

    public static Sprite FlameThrower() => new Painter(96, 40)
        .Fill(Shape.Box(2, 20, 44, 8, 3), Palette.Steel)
        .Fill(Shape.Box(40, 16, 26, 14, 4), Palette.Gunmetal)
        .Fill(Shape.Capsule(70, 22, 88, 22, 9), Tank)
        .Fill(Shape.Box(50, 4, 8, 14, 2), Grip)
        .ToSprite("flamethrower", Pivot(96, 40, 54, 12));

    /// <summary>
    /// The front piece narrows from 24 pixels high at x 2 to the tube's own 16 at x 12.
    /// </summary>
    public static Sprite RocketLauncher() => new Painter(112, 36)
        .Fill(Shape.Box(10, 12, 92, 16, 5), Tube)
        .Fill(Shape.Polygon(new(2, 8), new(12, 12), new(12, 28), new(2, 32)), Palette.Gunmetal)
        .Fill(Shape.Box(56, 2, 8, 12, 2), Grip)
        .Fill(Shape.Box(40, 28, 14, 6, 2), Palette.Gunmetal)
        .ToSprite("rocketlauncher", Pivot(112, 36, 60, 10));

    /// <summary>
    /// The size must repeat the one given to the painter, or the grip shifts. For the knife, (34,
    /// 8) in 44 × 16 gives about (0.77, 0.5).
    /// </summary>
    private static Vector2 Pivot(int width, int height, float gripX, float gripY) => new(gripX / width, gripY / height);
}
