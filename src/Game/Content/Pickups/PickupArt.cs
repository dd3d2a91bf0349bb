using System.Numerics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Game.Content.Art;

namespace SkeletonStreet.Game.Content.Pickups;

/// <summary>
/// The pickups' sprites, centred on their pivot: the round gold coin, the green coin cut as a gem (a
/// crown of facets over a pointed base, so it reads by shape, not only by colour) and the cash note, a
/// flat banded rectangle. Drawn once per template set at start-up.
/// </summary>
public static class PickupArt
{
    public static readonly Color Gold = new(238, 186, 48);
    public static readonly Color GoldLight = new(255, 232, 132);
    public static readonly Color Emerald = new(46, 178, 96);
    public static readonly Color EmeraldLight = new(150, 236, 170);
    public static readonly Color Note = new(164, 204, 150);
    public static readonly Color NoteDark = new(92, 138, 88);

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static Sprite GoldCoin() => new Painter(44, 44)
        .Fill(Shape.Circle(22, 22, 18), Gold)
        .Detail(Shape.Circle(22, 22, 12).Minus(Shape.Circle(22, 22, 9.5f)), Palette.ShadeOf(Gold))
        .Detail(Shape.Box(19, 14, 6, 16, 2), GoldLight)
        .Detail(Shape.Circle(14, 30, 3), GoldLight)
        .ToSprite("gold-coin", Centre);

    public static Sprite GreenCoin() => new Painter(48, 44)
        .Fill(Shape.Polygon(new(4, 28), new(14, 40), new(34, 40), new(44, 28), new(24, 4)), Emerald)
        .Detail(Shape.Polygon(new(14, 28), new(20, 38), new(28, 38), new(34, 28)), EmeraldLight)
        .Detail(Shape.Capsule(6, 28, 42, 28, 1.2f), Palette.ShadeOf(Emerald))
        .Detail(Shape.Capsule(14, 28, 24, 6, 1.2f), Palette.ShadeOf(Emerald))
        .Detail(Shape.Capsule(34, 28, 24, 6, 1.2f), Palette.ShadeOf(Emerald))
        .Detail(Shape.Circle(17, 34, 2), Palette.Bone)
        .ToSprite("green-coin", Centre);

    public static Sprite Cash() => new Painter(60, 36)
        .Fill(Shape.Box(4, 4, 52, 28, 3), Note)
        .Detail(Shape.Box(9, 9, 42, 18, 2).Minus(Shape.Box(12, 12, 36, 12)), NoteDark)
        .Detail(Shape.Circle(30, 18, 7), NoteDark)
        .Detail(Shape.Circle(30, 18, 4.5f), Note)
        .Detail(Shape.Box(29, 12, 2, 12), NoteDark)
        .ToSprite("cash", Centre);

    public static Sprite Shadow() => new Painter(44, 16)
        .Fill(Shape.Oval(22, 8, 18, 5), Palette.Shadow, Palette.Shadow, outlined: false)
        .ToSprite("pickup-shadow", Centre);
}
