/*
 * Paints the obstacle pictures in code: each method chains filled and detail shapes on a Painter
 * canvas and turns the result into a Sprite. Body picks the recipe for a kind; ObstacleTemplates
 * combines it with Shadow and, for the machine, two Lamp pictures, while ZombieHoleTemplates uses
 * Crack. Coordinates are canvas pixels with y growing upwards, and later shapes cover earlier
 * ones, so the order within a chain matters. The class holds only colours and a shared pivot and
 * caches no sprite.
 */
using System.Numerics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Game.Content.Art;
using Kind = SkeletonStreet.Game.Enemies.ObstacleController.ObstacleType;

namespace SkeletonStreet.Game.Content.Obstacles;

/// <summary>
/// The obstacles' sprites at 64 pixels per unit, each standing on its feet (pivot at the bottom
/// middle): the purple gas box with its hazard sign, the mine tower with a warning light on top, the
/// red, green and wooden boxes, the TNT box, the bridge barricade and the traffic cone; plus the
/// soft shadow under each and the zombie hole's crack. Drawn once per template set at start-up.
/// </summary>
public static class ObstacleArt
{
    public static readonly Color Purple = new(124, 62, 164);
    public static readonly Color PurpleDark = new(86, 40, 120);
    public static readonly Color Glow = new(214, 160, 255);
    public static readonly Color Hazard = new(244, 200, 56);
    public static readonly Color MineYellow = new(214, 168, 56);
    public static readonly Color LampOn = new(255, 70, 50);
    /// <summary>
    /// Also the highlight colour of the dark lamp, so its highlight merges into the disc; the lit
    /// lamp uses Spark there.
    /// </summary>
    public static readonly Color LampOff = new(110, 36, 36);
    public static readonly Color Crimson = new(176, 46, 44);
    public static readonly Color Army = new(84, 116, 62);
    public static readonly Color Stencil = new(222, 206, 140);
    public static readonly Color Label = new(236, 222, 182);
    public static readonly Color Fuse = new(70, 60, 50);
    public static readonly Color Spark = new(255, 228, 120);
    public static readonly Color Paint = new(236, 232, 224);
    public static readonly Color Orange = new(240, 118, 36);
    public static readonly Color Earth = new(82, 62, 46);

    /// <summary>
    /// A fraction of the canvas, so its pixel height varies: 0.04 is 3.84 px on the 96 px gas box
    /// and 2.88 px on a 72 px crate, close to y = 4 where the bodies begin. A recipe that starts
    /// much higher would float above its shadow.
    /// </summary>
    private static readonly Vector2 Feet = new(0.5f, 0.04f);

    /// <summary>
    /// The last arm catches CONE_PROP and any value not listed, so a new kind would show as a cone
    /// instead of failing; ObstacleSet.Of falls back the same way. Each call paints again, which is
    /// why CreateRightFence keeps one result for all its barricades.
    /// </summary>
    public static Sprite Body(Kind kind) => kind switch
    {
        Kind.GAS_BOX => GasBox(),
        Kind.MACHINE => Machine(),
        Kind.RED_BOX => Crate("red-box", Crimson, cross: true),
        Kind.GREEN_BOX => MilitaryBox(),
        Kind.WOOD_BOX => Crate("wood-box", Palette.Wood, cross: false),
        Kind.TNT_BOX => TntBox(),
        Kind.FENCE => Barricade(),
        _ => Cone(),
    };

    /// <summary>The mine tower's lamp, lit or dark; it sits on a child the light clip switches.</summary>
    public static Sprite Lamp(bool lit) => new Painter(28, 28)
        .Fill(Shape.Circle(14, 14, 9), lit ? LampOn : LampOff)
        .Detail(Shape.Circle(11, 17, 3), lit ? Spark : LampOff)
        .ToSprite(lit ? "lamp-on" : "lamp-off", new Vector2(0.5f, 0.2f));

    /// <summary>A soft ellipse as wide as <paramref name="widthUnits"/>, centred on the feet.</summary>
    public static Sprite Shadow(float widthUnits)
    {
        // The cast drops the fraction and the 8 px leave a margin round the oval. At 64 pixels per
        // unit, a 0.95 box gives 60 + 8 = 68 px and a radius of 32, so the oval is 64 px wide with
        // 2 px free on each side.
        var width = (int)(widthUnits * Sprite.DefaultPixelsPerUnit) + 8;
        return new Painter(width, 22)
            .Fill(Shape.Oval(width / 2f, 11, width / 2f - 2, 8), Palette.Shadow, Palette.Shadow, outlined: false)
            .ToSprite("obstacle-shadow", new Vector2(0.5f, 0.5f));
    }

    /// <summary>A broken patch of road with a dark pit and cracks running out of it.</summary>
    public static Sprite Crack()
    {
        var p = new Painter(112, 44)
            .Fill(Shape.Oval(56, 22, 46, 16), Earth)
            .Detail(Shape.Oval(56, 21, 30, 9), Palette.Socket);
        // Each tuple is one crack, from a start within the earth oval to an end beyond its rim:
        // the first runs from x = 20 to x = 4, while the oval's left edge is at x = 10.
        foreach (var (x0, y0, x1, y1) in new[] { (20f, 22f, 4f, 26f), (30f, 12f, 18f, 4f), (86f, 14f, 104f, 8f), (92f, 28f, 108f, 34f), (60f, 36f, 66f, 42f) })
        {
            // The returned painter is dropped, so this relies on Detail drawing into p itself.
            p.Detail(Shape.Capsule(x0, y0, x1, y1, 1.6f), Palette.Outline);
        }
        return p.ToSprite("zombie-hole", new Vector2(0.5f, 0.5f));
    }

    /// <summary>
    /// The glowing diamond starts at y = 72, exactly the top of the lid (58 + 14), so moving the
    /// lid means moving it too.
    /// </summary>
    private static Sprite GasBox() => new Painter(80, 96)
        .Fill(Shape.Box(8, 4, 64, 62, 6), Purple)
        .Fill(Shape.Box(4, 58, 72, 14, 5), PurpleDark)
        .Fill(Shape.Box(4, 4, 72, 10, 4), PurpleDark)
        .Fill(Shape.Polygon(new(40, 52), new(21, 20), new(59, 20)), Hazard)
        .Detail(Shape.Capsule(40, 44, 40, 32, 2.6f), Palette.Outline)
        .Detail(Shape.Circle(40, 26, 2.6f), Palette.Outline)
        .Fill(Shape.Polygon(new(40, 92), new(30, 78), new(40, 72), new(50, 78)), Glow)
        .ToSprite("gas-box", Feet);

    /// <summary>
    /// The roof is tied to ObstacleTemplates.LampAt: the cabin ends at y = 142 and the pivot lies
    /// at 0.04 × 156 = 6.24, which puts the roof about 135.8 px, or 2.12 units, above the feet.
    /// Changing the canvas height, the cabin or Feet calls for a new LampAt.
    /// </summary>
    private static Sprite Machine()
    {
        var steel = Palette.Steel;
        // Legs and braces come first so that the base (up to y = 40) and the cabin (from y = 116)
        // cover the legs' ends.
        return new Painter(84, 156)
            .Fill(Shape.Capsule(18, 36, 32, 124, 4), steel)
            .Fill(Shape.Capsule(66, 36, 52, 124, 4), steel)
            .Detail(Shape.Capsule(22, 56, 60, 88, 2.4f), Palette.ShadeOf(steel))
            .Detail(Shape.Capsule(62, 56, 24, 88, 2.4f), Palette.ShadeOf(steel))
            .Detail(Shape.Capsule(26, 96, 58, 116, 2.4f), Palette.ShadeOf(steel))
            .Fill(Shape.Box(6, 4, 72, 36, 5), Palette.Gunmetal)
            .Detail(Shape.Box(14, 14, 56, 6), MineYellow)
            .Detail(Shape.Box(14, 24, 56, 4), Palette.Outline)
            .Fill(Shape.Box(22, 116, 40, 26, 4), MineYellow)
            .Detail(Shape.Box(30, 124, 24, 10, 2), Palette.Outline)
            .ToSprite("machine", Feet);
    }

    private static Sprite Crate(string name, Color wood, bool cross)
    {
        var dark = Palette.ShadeOf(wood);
        // The four dark strips are 7 px wide and frame an inner face from x = 13 to 59 and y = 11
        // to 57; the strokes added below are laid out to fit it.
        var p = new Painter(72, 72)
            .Fill(Shape.Box(6, 4, 60, 60, 4), wood)
            .Detail(Shape.Box(6, 4, 60, 7), dark)
            .Detail(Shape.Box(6, 57, 60, 7), dark)
            .Detail(Shape.Box(6, 4, 7, 60), dark)
            .Detail(Shape.Box(59, 4, 7, 60), dark);
        // Both variants share the rising diagonal; the second stroke, a falling diagonal or a
        // level bar, tells the crates apart by shape as well as colour.
        if (cross)
        {
            p.Detail(Shape.Capsule(14, 12, 58, 56, 3), dark).Detail(Shape.Capsule(14, 56, 58, 12, 3), dark);
        }
        else
        {
            p.Detail(Shape.Capsule(14, 12, 58, 56, 3), dark).Detail(Shape.Box(13, 32, 46, 3), dark);
        }
        return p.ToSprite(name, Feet);
    }

    /// <summary>
    /// The latches span y = 42 to 52, across the lid's lower edge at 48, and must follow the lid to
    /// stay visible on it.
    /// </summary>
    private static Sprite MilitaryBox() => new Painter(72, 72)
        .Fill(Shape.Box(6, 4, 60, 58, 4), Army)
        .Fill(Shape.Box(3, 48, 66, 16, 4), Palette.ShadeOf(Army))
        .Detail(Shape.Box(14, 20, 44, 14, 2), Stencil)
        .Detail(Shape.Box(20, 25, 32, 4), Army)
        .Fill(Shape.Box(14, 42, 8, 10, 2), Palette.Steel)
        .Fill(Shape.Box(50, 42, 8, 10, 2), Palette.Steel)
        .ToSprite("green-box", Feet);

    // A wooden box with a cream label that spells the word in blocky red strokes, and a lit fuse.
    private static Sprite TntBox()
    {
        // Repeats Crate's body and its top and bottom strips, without the side strips, on a canvas
        // 16 px taller that leaves room for the fuse and spark, which reach y = 83.
        var dark = Palette.ShadeOf(Palette.Wood);
        // Letters are 12 px wide and start every 16 px (14, 30, 46), centred on the label, which
        // spans x = 10 to 62.
        return new Painter(72, 88)
            .Fill(Shape.Box(6, 4, 60, 60, 4), Palette.Wood)
            .Detail(Shape.Box(6, 4, 60, 7), dark)
            .Detail(Shape.Box(6, 57, 60, 7), dark)
            .Fill(Shape.Box(10, 22, 52, 24, 3), Label)
            .Detail(Shape.Box(14, 38, 12, 4), Crimson)
            .Detail(Shape.Box(18, 26, 4, 12), Crimson)
            .Detail(Shape.Box(30, 26, 4, 16), Crimson)
            .Detail(Shape.Box(38, 26, 4, 16), Crimson)
            .Detail(Shape.Capsule(32, 40, 40, 28, 1.8f), Crimson)
            .Detail(Shape.Box(46, 38, 12, 4), Crimson)
            .Detail(Shape.Box(50, 26, 4, 12), Crimson)
            .Fill(Shape.Capsule(36, 64, 46, 76, 2.2f), Fuse)
            .Fill(Shape.Circle(48, 79, 4), Spark)
            .ToSprite("tnt-box", Feet);
    }

    // Two posts and three planks; the top plank carries red and white warning stripes.
    private static Sprite Barricade()
    {
        var p = new Painter(100, 76)
            .Fill(Shape.Box(12, 4, 10, 66, 3), Palette.ShadeOf(Palette.Wood))
            .Fill(Shape.Box(78, 4, 10, 66, 3), Palette.ShadeOf(Palette.Wood))
            .Fill(Shape.Box(4, 14, 92, 12, 3), Palette.Wood)
            .Fill(Shape.Box(4, 32, 92, 12, 3), Palette.Wood)
            .Fill(Shape.Box(4, 52, 92, 14, 3), Paint);
        // Gives x = 8, 28, 48, 68 and 88. A stripe is 8 px wide, so 12 px of pale paint show
        // before the next one.
        for (var x = 8f; x < 92f; x += 20f)
        {
            // The top corners sit 8 px right of the bottom ones, which makes the slant; y = 53 to
            // 65 keeps a 1 px rim inside the plank's 52 to 66.
            p.Detail(Shape.Polygon(new(x, 53), new(x + 8, 53), new(x + 16, 65), new(x + 8, 65)), Crimson);
        }
        return p.ToSprite("fence", Feet);
    }

    /// <summary>
    /// The pale bands narrow with the cone's sides: at y = 22 the left side is near x = 10.9 and
    /// the band starts at 12. Reshaping the cone means recomputing their corners.
    /// </summary>
    private static Sprite Cone() => new Painter(44, 60)
        .Fill(Shape.Box(2, 4, 40, 7, 2), Palette.ShadeOf(Orange))
        .Fill(Shape.Polygon(new(8, 10), new(36, 10), new(25, 56), new(19, 56)), Orange)
        .Detail(Shape.Polygon(new(12, 22), new(32, 22), new(30, 30), new(14, 30)), Paint)
        .Detail(Shape.Polygon(new(16, 38), new(28, 38), new(27, 44), new(17, 44)), Paint)
        .ToSprite("cone", Feet);
}
