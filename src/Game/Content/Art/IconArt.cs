using System.Numerics;
using SkeletonStreet.Engine.Rendering;

namespace SkeletonStreet.Game.Content.Art;

/// <summary>
/// Interface icons, 96 × 96, drawn with the world's outline and palette. Goal icons differ by shape,
/// not only by colour: the green coin is a cut gem, the gold coin a round disc, the boss a horned skull,
/// the mine tower a lamp-topped cabinet beside the square crates.
/// </summary>
public static class IconArt
{
    /// <summary>
    /// The coordinates below are written for a 96-pixel canvas with y growing upwards; changing
    /// this alone resizes the canvas, not the drawings.
    /// </summary>
    public const int Size = 96;

    public static readonly Color Gold = new(238, 190, 60);
    public static readonly Color Emerald = new(60, 190, 110);
    public static readonly Color Note = new(110, 170, 90);
    public static readonly Color Purple = new(130, 70, 160);
    public static readonly Color Crimson = new(190, 50, 46);

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// The light bar is as tall as the dark disc (y 36 to 60), so it splits the disc into two
    /// halves.
    /// </summary>
    public static Sprite Cash() => Icon("icon-cash", p => p
        .Fill(Shape.Box(8, 26, 80, 44, 6), Note)
        .Detail(Shape.Circle(48, 48, 12), Palette.ShadeOf(Note))
        .Detail(Shape.Box(44, 36, 8, 24), Note));

    public static Sprite Coin() => Icon("icon-coin", p => p
        .Fill(Shape.Circle(48, 48, 36), Gold)
        .Detail(Shape.Circle(48, 48, 24).Minus(Shape.Circle(48, 48, 19)), Palette.ShadeOf(Gold)));

    /// <summary>
    /// The second disc covers part of the first. Outlines appear only outside every outlined shape,
    /// so no dark line separates the two; the ring marks the front one.
    /// </summary>
    public static Sprite Coins() => Icon("icon-coins", p => p
        .Fill(Shape.Circle(36, 40, 26), Gold)
        .Fill(Shape.Circle(60, 56, 26), Gold)
        .Detail(Shape.Circle(60, 56, 15).Minus(Shape.Circle(60, 56, 11)), Palette.ShadeOf(Gold)));

    public static Sprite GreenCoin() => Icon("icon-green-coin", p => p
        .Fill(Shape.Polygon(new(48, 88), new(84, 56), new(48, 8), new(12, 56)), Emerald)
        .Detail(Shape.Polygon(new(48, 80), new(66, 56), new(48, 56), new(30, 56)), Color.Lerp(Emerald, Color.White, 0.35f)));

    public static Sprite Clock() => Icon("icon-clock", p => p
        .Fill(Shape.Circle(48, 48, 38), new Color(230, 226, 214))
        .Detail(Shape.Capsule(48, 48, 48, 74, 3), Palette.Outline)
        .Detail(Shape.Capsule(48, 48, 68, 40, 3), Palette.Outline));

    /// <summary>
    /// The cloth starts at x 26, exactly the pole's right edge, so no outline pixels open between
    /// them.
    /// </summary>
    public static Sprite Flag() => Icon("icon-flag", p => p
        .Fill(Shape.Box(18, 6, 8, 84, 3), Palette.Wood)
        .Fill(Shape.Polygon(new(26, 86), new(86, 70), new(26, 50)), Crimson));

    public static Sprite Crate(string name, Color colour, bool hazard) => Icon(name, p =>
    {
        p.Fill(Shape.Box(12, 12, 72, 72, 6), colour);
        if (hazard)
        {
            // The triangle lies wholly inside the box, so it gets a shaded rim but no outline of
            // its own.
            p.Fill(Shape.Polygon(new(48, 72), new(72, 30), new(24, 30)), Gold);
            p.Detail(Shape.Box(45, 42, 6, 18), Palette.Outline);
        }
        else
        {
            p.Detail(Shape.Capsule(20, 20, 76, 76, 4), Palette.ShadeOf(colour));
        }
    });

    public static Sprite GasBox() => Crate("icon-gas-box", Purple, hazard: true);

    public static Sprite GreenBox() => Crate("icon-green-box", Emerald, hazard: false);

    /// <summary>The red-box goal, the mine tower: a tall cabinet with its lamp on top, so it does not read as the green crate in red.</summary>
    public static Sprite RedBox() => Icon("icon-red-box", p => p
        .Fill(Shape.Box(24, 8, 48, 62, 5), Crimson)
        .Fill(Shape.Box(36, 68, 24, 8), Palette.Gunmetal)
        .Fill(Shape.Circle(48, 80, 10), Gold)
        .Detail(Shape.Box(32, 20, 32, 6), Palette.ShadeOf(Crimson))
        .Detail(Shape.Box(32, 34, 32, 6), Palette.ShadeOf(Crimson)));

    public static Sprite Skull(string name, bool horned) => Icon(name, p =>
    {
        // The horns go first so that the head covers their bases: (30, 54) is 18 pixels from the
        // head's centre, well within its radius of 32. The right horn mirrors the left about x 48.
        if (horned)
        {
            p.Fill(Shape.Polygon(new(14, 86), new(30, 54), new(22, 50)), Palette.Bone);
            p.Fill(Shape.Polygon(new(82, 86), new(66, 54), new(74, 50)), Palette.Bone);
        }
        // Head and jaw are one layer, so the shadow tone follows their joint rim; as two fills,
        // the later one would draw its own shaded edge across the other.
        p.Fill(Shape.Circle(48, 54, 32).Union(Shape.Box(30, 12, 36, 28, 6)), Palette.Bone);
        var eye = horned ? new Color(255, 90, 40) : Palette.Socket;
        p.Detail(Shape.Circle(36, 54, 9), eye);
        p.Detail(Shape.Circle(60, 54, 9), eye);
        p.Detail(Shape.Polygon(new(48, 44), new(53, 34), new(43, 34)), Palette.Socket);
        p.Detail(Shape.Box(38, 16, 4, 10), Palette.Socket);
        p.Detail(Shape.Box(54, 16, 4, 10), Palette.Socket);
    });

    /// <summary>The ten goal icons in the order the mission icon table keeps them.</summary>
    public static Sprite[] MissionIcons() =>
    [
        Cash(), Clock(), Coins(), Flag(), GasBox(), GreenBox(), GreenCoin(), RedBox(), Skull("icon-zombie", false), Skull("icon-boss", true),
    ];

    /// <summary>Boost items: half refill, full refill, coin magnet, health, bomb rain.</summary>
    public static Sprite[] ItemIcons() =>
    [
        Icon("icon-half-ammo", p => p.Fill(Shape.Box(30, 14, 36, 56, 6), Gold).Fill(Shape.Box(30, 14, 36, 28, 6), Palette.Gunmetal)),
        Icon("icon-full-ammo", p => p.Fill(Shape.Box(18, 14, 26, 60, 6), Gold).Fill(Shape.Box(52, 14, 26, 60, 6), Gold)),
        Icon("icon-magnet", p => p.Fill(Shape.Circle(48, 52, 32).Minus(Shape.Circle(48, 52, 14)).Minus(Shape.Box(0, 0, 96, 52)), Crimson)
            .Fill(Shape.Box(16, 20, 18, 32), Crimson).Fill(Shape.Box(62, 20, 18, 32), Crimson)
            .Fill(Shape.Box(16, 14, 18, 10), Palette.Steel).Fill(Shape.Box(62, 14, 18, 10), Palette.Steel)),
        Icon("icon-health", p => p.Fill(Shape.Box(36, 12, 24, 72, 4).Union(Shape.Box(12, 36, 72, 24, 4)), Crimson)),
        Icon("icon-bomb", p => p.Fill(Shape.Circle(44, 40, 30), Palette.Gunmetal).Fill(Shape.Capsule(62, 62, 74, 80, 5), Palette.Wood)
            .Detail(Shape.Circle(78, 84, 6), Gold)),
    ];

    /// <summary>A sprite drawn at <paramref name="scale"/> into the middle of an icon-sized frame.</summary>
    public static Sprite Framed(string name, Sprite art)
    {
        // Leaves 6 pixels free at each end of the longer side, but never enlarges beyond 1.6. Art
        // 124 wide gets 84 / 124, about 0.68; art 44 wide would get 1.91 and is held at 1.6.
        var scale = MathF.Min(1.6f, (Size - 12f) / MathF.Max(art.Width, art.Height));
        var icon = new Sprite(name, Size, Size, Centre);
        UiArt.Stamp(icon, art, scale);
        return icon;
    }

    private static Sprite Icon(string name, Action<Painter> draw)
    {
        var painter = new Painter(Size, Size);
        // The callback only records layers, in drawing order; the pixels are painted in ToSprite,
        // so it must run first.
        draw(painter);
        return painter.ToSprite(name, Centre);
    }
}
