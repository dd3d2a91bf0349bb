/*
 * Draws the scenery of the town set from code: rows of pixels come from per-pixel patterns, and
 * objects come from shapes stamped on top or placed as separate parts. Shared runs Create once and
 * keeps the result; Create passes one look to each builder, so the fronts, road, props and litter
 * take their tints from the same place. Skyline, Building and Road fill a canvas first and stamp
 * details afterwards, so the order of drawing decides what covers what. Variation comes from
 * hashes of positions and a seed or kind, not from a random generator. Pixel rows count upwards
 * from the bottom.
 */
using System.Numerics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Game.Content.Art;

namespace SkeletonStreet.Game.Content.Scenery;

/// <summary>
/// Missions 1–6: a town street at dusk. A skyline far off, brick and plaster fronts with lit shop
/// windows and signs, street lamps and parked wrecks on the pavement, and an asphalt road with a
/// dashed centre line, a kerb and paving slabs.
/// </summary>
public static class TownArt
{
    private const int FarWidth = 512;
    private const int FarHeight = 256;
    private const int FrontWidth = 384;
    /// <summary>
    /// The kind number of the tile with the crossing. Road tests it to leave out dashes, while the
    /// bars themselves are drawn by the default case of its switch, so the two must keep meaning
    /// the same tile.
    /// </summary>
    private const int Crosswalk = 3;
    /// <summary>
    /// Left column and width are used twice, for the gap in the centre line and for the bars. The
    /// crossing covers columns 96 to 287.
    /// </summary>
    private const int CrosswalkLeft = 96;
    private const int CrosswalkWidth = 192;

    /// <summary>
    /// Lazy lets one thread run Create while others wait for its result. If Create throws, the
    /// exception is kept and thrown again at each later read of Shared.
    /// </summary>
    private static readonly Lazy<SceneryArt> Drawn = new(Create);

    /// <summary>The set's art, drawn on first use and shared by every scene after it; nothing writes to it once drawn.</summary>
    public static SceneryArt Shared => Drawn.Value;

    /// <summary>Draws the set's art afresh.</summary>
    public static SceneryArt Create()
    {
        var look = SceneryLook.Town;
        // The arguments go by position, so the order of the lists matters. The star density 0.004
        // becomes a threshold of 262 out of 65536 in SkyArt.Stars. The second number of each
        // builder is its seed or kind, which also goes into the segment's name.
        return new SceneryArt(
            look,
            SkyArt.Gradient(look),
            SkyArt.Stars(look, 0.004f, 11),
            SkyArt.Disc(look, "town-sun", 64, look.Light, moon: false),
            new Vector2(3.6f, 1.4f),
            [Skyline(look, 0), Skyline(look, 1)],
            [],
            [Building(look, 0), Building(look, 1), Building(look, 2)],
            [Road(look, 0), Road(look, 1), Road(look, 2), Road(look, 3)],
            Props(look),
            Litter(look));
    }

    /// <summary>Blocks of distant buildings with a few lit windows, water tanks and masts; flat, faded.</summary>
    private static SegmentArt Skyline(SceneryLook look, int seed)
    {
        // The faded body colour comes first because the edge and window colours are mixed from it;
        // changing the fade moves all three together.
        var body = look.Far(Palette.Denim, 0.45f);
        var edge = Color.Lerp(body, look.SkyHorizon, 0.25f);
        var window = Color.Lerp(look.Light, body, 0.45f);
        var canvas = new SceneryCanvas(FarWidth, FarHeight);
        // Height of the silhouette in each column. The array starts at zero, and a column left at
        // zero is read below as open sky.
        var tops = new int[FarWidth];
        var x = 0;
        for (var block = 0; x < FarWidth; block++)
        {
            // A noise value of 0.5 gives a block 28 + 22 = 50 columns wide, with its roof at 70 +
            // 75 = 145. The offsets 5 and 9 on the seed give width, height and roof mast separate
            // noise values.
            var width = 28 + (int)(SceneryNoise.Unit(block, seed) * 44f);
            var top = 70 + (int)(SceneryNoise.Unit(block, seed + 5) * 150f);
            // The last block usually runs past the canvas, so its columns are cut off at the right
            // edge.
            for (var i = x; i < Math.Min(x + width, FarWidth); i++)
            {
                tops[i] = top;
            }
            if (SceneryNoise.Unit(block, seed + 9) > 0.7f && x + width / 2 < FarWidth)
            {
                // A mast or a water tank on the roof.
                var mast = x + width / 2;
                for (var i = mast - 1; i <= mast + 1; i++)
                {
                    // Only these three columns rise by 30, so the mast is part of the silhouette
                    // and gets the same edge colour. From a roof at 220 it would reach 250, still
                    // under the canvas height of 256.
                    tops[i] = top + 30;
                }
            }
            // The two skipped columns keep height zero and show as a narrow gap between
            // neighbouring blocks.
            x += width + 2;
        }
        canvas.Pattern((px, py) =>
        {
            var top = tops[px];
            if (top == 0 || py >= top)
            {
                return Color.Transparent;
            }
            // The top three rows of each column take the edge colour, which separates roofs from
            // the flat body.
            if (py >= top - 3)
            {
                return edge;
            }
            // Windows are 4 by 6 pixels on a grid of 10 by 16. The hash takes the cell's indices,
            // not the pixel's, so a window is lit or dark as a whole: pixel (23, 37) lies in cell
            // (2, 2) and passes both remainders, 3 and 5. The limit of top - 10 keeps windows off
            // the roof line.
            var lit = px % 10 < 4 && py % 16 < 6 && py < top - 10 && SceneryNoise.Hash(px / 10, py / 16, seed) > 200;
            return lit ? window : body;
        });
        return new SegmentArt($"town-skyline-{seed}", [SceneryParts.At(canvas.ToSprite($"town-skyline-{seed}", SceneryParts.BottomCentre), 0f)]);
    }

    /// <summary>A three-storey front: shop window, door, awning and sign below, two rows of windows above.</summary>
    private static SegmentArt Building(SceneryLook look, int kind)
    {
        // The kind picks wall colour, wall height and sign colour together; any value besides 0
        // and 1 gets the last front.
        var (wall, height, sign) = kind switch
        {
            0 => (new Color(150, 64, 52), 288, Palette.Teal),
            1 => (Color.Lerp(Palette.Teal, Palette.Grey, 0.45f), 252, Palette.Red),
            _ => (Color.Lerp(Palette.Khaki, Palette.Wood, 0.4f), 270, Palette.Olive),
        };
        // Tinting comes before the mortar is derived, so the joints follow the tinted wall. The
        // sign colour stays untinted until it is handed to Sign.
        wall = look.Tinted(wall);
        var mortar = Palette.ShadeOf(Palette.ShadeOf(wall));
        var width = FrontWidth;
        // The 40 rows above the wall are clear and leave room for the roof tank of kind 0. The
        // other kinds keep them empty, so all three canvases have the same margin.
        var canvas = new SceneryCanvas(width, height + 40).Pattern((x, y) =>
        {
            if (y >= height)
            {
                return Color.Transparent;
            }
            // The cornice takes the wall's top 14 rows: for a height of 288, rows 274 to 282 are
            // shaded and 283 to 287 are light.
            if (y >= height - 14)
            {
                // The cornice, lit on top.
                return y >= height - 5 ? Color.Lerp(wall, Palette.Bone, 0.35f) : Palette.ShadeOf(wall);
            }
            // Kind 1 is plaster, plain wall with sparse dark flecks where the hash is below 12;
            // the others are laid in brick.
            return kind == 1 ? (SceneryNoise.Hash(x, y, kind) < 12 ? Palette.ShadeOf(wall) : wall) : SceneryParts.Brick(x, y, 12, wall, mortar, kind);
        });
        if (kind == 0)
        {
            // A water tank on the roof.
            var tank = look.Tinted(Palette.Wood);
            // The tank picture is 44 rows tall and starts 4 rows below the wall's top, so its legs
            // overlap the cornice and it ends exactly at the canvas's upper edge, height + 40.
            canvas.Stamp(new Painter(70, 44)
                .Fill(Shape.Box(8, 0, 6, 16), Palette.Gunmetal).Fill(Shape.Box(56, 0, 6, 16), Palette.Gunmetal)
                .Fill(Shape.Box(4, 14, 62, 26, 6), tank)
                .ToSprite("tank", Vector2.Zero), 260, height - 4);
        }
        // The frame gets the wall's height, not the canvas's, so it leaves out the clear rows
        // above.
        SceneryParts.Frame(canvas, 0, 0, width, height);

        // Upper floors.
        var lit = SceneryParts.Window(look, 44, 60, lit: true);
        // The lit and dark windows are each drawn once and stamped as often as needed.
        var dark = SceneryParts.Window(look, 44, 60, lit: false);
        int[] columns = [38, 126, 214, 302];
        for (var floor = 0; floor < 2; floor++)
        {
            for (var c = 0; c < columns.Length; c++)
            {
                // Column, floor and kind decide whether a window is lit, so a front shows the same
                // lights each time it is drawn while the three fronts can differ.
                var on = SceneryNoise.Hash(c, floor, kind + 3) > 110;
                // The two rows start at 150 and 222. Kind 1 has the lowest wall, so its rows move
                // down by 24 to 126 and 198.
                canvas.Stamp(on ? lit : dark, columns[c], 150 + floor * 72 - (kind == 1 ? 24 : 0));
            }
        }

        // Shop front: window with a warm glow, door, awning, sign.
        var glass = look.Light;
        // Frame, glass, glint and middle bar are painted in that order, each over the one before;
        // the bar at 82 to 86 splits the 168 pixels in half.
        canvas.Stamp(new Painter(168, 74)
            .Fill(Shape.Box(2, 2, 164, 70, 3), look.Tinted(Palette.Gunmetal))
            .Fill(Shape.Box(8, 8, 152, 58), glass, Color.Lerp(glass, Palette.Khaki, 0.4f))
            .Detail(Shape.Capsule(30, 56, 52, 16, 2f), Color.Lerp(glass, Color.White, 0.5f))
            .Detail(Shape.Box(82, 8, 4, 58), look.Tinted(Palette.Gunmetal))
            .ToSprite("shop-window", Vector2.Zero), 30, 14);
        canvas.Stamp(new Painter(60, 92)
            .Fill(Shape.Box(2, 0, 56, 90, 3), look.Tinted(Palette.Wood))
            .Detail(Shape.Box(12, 44, 36, 36), Palette.ShadeOf(look.Tinted(Palette.Wood)))
            .Detail(Shape.Circle(48, 40, 3), look.Tinted(Palette.Steel))
            .ToSprite("door", Vector2.Zero), 242, 0);
        // The awning is 196 wide at column 16 and the window 168 wide at column 30, so it stands
        // out 14 pixels on both sides.
        canvas.Stamp(Awning(look, 196, kind), 16, 90);
        canvas.Stamp(Sign(look, look.Tinted(sign), kind), 232, 98);
        return new SegmentArt($"town-front-{kind}", [SceneryParts.At(canvas.ToSprite($"town-front-{kind}", SceneryParts.BottomCentre), 0f)]);
    }

    /// <summary>
    /// Paints a pale cloth, then stripes 12 wide every 24 pixels, then a scalloped hem. Kind 1,
    /// whose sign is red, gets olive stripes; the others get red.
    /// </summary>
    private static Sprite Awning(SceneryLook look, int width, int kind)
    {
        var stripe = look.Tinted(kind == 1 ? Palette.Olive : Palette.Red);
        var pale = look.Tinted(Palette.Bone);
        var p = new Painter(width, 30).Fill(Shape.Polygon(new(2, 28), new(width - 2, 28), new(width - 2, 8), new(2, 8)), pale);
        for (var x = 2; x < width - 2; x += 24)
        {
            p.Fill(Shape.Polygon(new(x, 28), new(x + 12, 28), new(x + 12, 8), new(x, 8)), stripe, outlined: false);
        }
        for (var x = 2; x < width - 8; x += 12)
        {
            // Whole-number division pairs each scallop with the cloth above it: x = 2 gives 0 and
            // the stripe colour, x = 14 gives 1 and pale, x = 26 gives 2 and the stripe again.
            p.Fill(Shape.Circle(x + 6, 8, 6), x / 12 % 2 == 0 ? stripe : pale);
        }
        return p.ToSprite("awning", Vector2.Zero);
    }

    /// <summary>A shop sign with a picture instead of words: a cup, a cross, a bottle.</summary>
    private static Sprite Sign(SceneryLook look, Color board, int kind)
    {
        // The board colour arrives already tinted, so only the icon is tinted here.
        var icon = look.Tinted(Palette.Bone);
        var p = new Painter(128, 44).Fill(Shape.Box(2, 2, 124, 40, 6), board);
        switch (kind)
        {
            case 0:
                p.Fill(Shape.Box(52, 10, 20, 22, 3), icon).Fill(Shape.Circle(76, 22, 6).Minus(Shape.Circle(76, 22, 2)), icon);
                break;
            case 1:
                // Both bars are centred on (64, 22), the middle of the board; moving one without
                // the other would skew the cross.
                p.Fill(Shape.Box(58, 8, 12, 28), icon).Fill(Shape.Box(50, 16, 28, 12), icon);
                break;
            default:
                p.Fill(Shape.Box(56, 8, 16, 18, 4), icon).Fill(Shape.Box(60, 24, 8, 12, 2), icon);
                break;
        }
        return p.ToSprite("sign", Vector2.Zero);
    }

    /// <summary>
    /// Asphalt with a dashed centre line and a pale edge line, a gutter, the kerb and paving slabs.
    /// The edges of every kind are alike and mirror-symmetric, so any two tiles, either way round, join.
    /// </summary>
    private static Sprite Road(SceneryLook look, int kind)
    {
        var asphalt = look.Tinted(Palette.Gunmetal);
        var grain = Palette.ShadeOf(asphalt);
        var paint = look.Tinted(new Color(226, 204, 120));
        var kerb = look.Tinted(Palette.Grey);
        var slab = look.Tinted(Color.Lerp(Palette.Grey, Palette.Khaki, 0.35f));
        // The heights are converted to pixel rows once, before the pattern runs for each pixel.
        // They divide the tile from top to bottom into paving, kerb, gutter and asphalt.
        var kerbBottom = SceneryTuning.RoadRow(-0.55f);
        var kerbTop = SceneryTuning.RoadRow(-0.4f);
        var slabJoint = SceneryTuning.RoadRow(0.05f);
        var centre = SceneryTuning.RoadRow(-2.3f);
        var edge = SceneryTuning.RoadRow(-4.75f);
        var w = SceneryTuning.RoadTileWidth;
        var canvas = new SceneryCanvas(w, SceneryTuning.RoadTileHeight).Pattern((x, y) =>
        {
            // Distance to the nearer side edge: the first and last columns both give 0. Joints
            // placed by this value are mirrored, which keeps them matching when a tile is flipped.
            var m = Math.Min(x, w - 1 - x);
            // The tests run from the top band down and each one returns, so every later test can
            // rely on y being below the bands above it.
            if (y >= kerbTop)
            {
                // The level joint is one row; the upright ones are two columns wide, every 64, and
                // start above the dark outline at the foot of the slabs.
                var joint = y == slabJoint || m % 64 < 2 && y > kerbTop + 3;
                if (y < kerbTop + 3)
                {
                    return Palette.Outline;
                }
                return joint ? Palette.ShadeOf(slab) : SceneryNoise.Hash(x, y, 7) < 10 ? Palette.ShadeOf(slab) : slab;
            }
            if (y >= kerbBottom)
            {
                if (y < kerbBottom + 3)
                {
                    return Palette.Outline;
                }
                // The kerb's top three rows are lightened as its lit lip; below them the upright
                // joints come every 96 columns from either side.
                return y >= kerbTop - 3 ? Color.Lerp(kerb, Palette.Bone, 0.3f) : m % 96 < 2 ? Palette.ShadeOf(kerb) : kerb;
            }
            if (y >= kerbBottom - 10)
            {
                return grain;
            }
            var crossing = kind == Crosswalk && x >= CrosswalkLeft && x < CrosswalkLeft + CrosswalkWidth;
            // A dash fills columns 32 to 95 of each 128, with 32 blank on either side, so it reads
            // the same both ways. On the crossing tile the dash at 160 to 223 is dropped, while
            // those ending at 95 and starting at 288 stay whole.
            var dash = Math.Abs(y - centre) <= 5 && x % 128 >= 32 && x % 128 < 96 && !crossing;
            var line = Math.Abs(y - edge) <= 3;
            if (dash || line)
            {
                // Paint is mixed half with asphalt where the hash is below 30, so the lines look
                // worn.
                return SceneryNoise.Hash(x, y, 3) < 30 ? Color.Lerp(paint, asphalt, 0.5f) : paint;
            }
            var h = SceneryNoise.Hash(x, y, 1);
            return h < 24 ? grain : h > 248 ? Color.Lerp(asphalt, Palette.Grey, 0.5f) : asphalt;
        });
        // Details are stamped over the finished surface and start at least 60 columns in from the
        // left, away from the edge that has to match the neighbouring tile.
        switch (kind)
        {
            case 0:
                canvas.Stamp(new Painter(150, 60)
                    .Detail(Shape.Capsule(4, 30, 50, 40, 1.5f), grain).Detail(Shape.Capsule(50, 40, 90, 22, 1.5f), grain)
                    .Detail(Shape.Capsule(90, 22, 146, 30, 1.5f), grain).Detail(Shape.Capsule(50, 40, 60, 56, 1.2f), grain)
                    .ToSprite("crack", Vector2.Zero), 110, SceneryTuning.RoadRow(-3.6f));
                break;
            case 1:
                canvas.Stamp(new Painter(96, 52)
                    .Fill(Shape.Oval(48, 26, 44, 22), look.Tinted(Palette.Steel))
                    .Detail(Shape.Oval(48, 26, 34, 15).Minus(Shape.Oval(48, 26, 30, 12)), grain)
                    .Detail(Shape.Box(16, 24, 64, 3), grain)
                    .ToSprite("manhole", Vector2.Zero), 144, SceneryTuning.RoadRow(-3.4f));
                break;
            case 2:
                // The drain picture begins 16 rows below the kerb and is 20 tall, so it covers the
                // ten-row gutter and just touches the kerb's outline.
                canvas.Stamp(new Painter(56, 20)
                    .Fill(Shape.Box(2, 2, 52, 16, 2), Palette.Gunmetal)
                    .Detail(Shape.Box(10, 5, 4, 10), Palette.Outline).Detail(Shape.Box(22, 5, 4, 10), Palette.Outline)
                    .Detail(Shape.Box(34, 5, 4, 10), Palette.Outline).Detail(Shape.Box(46, 5, 4, 10), Palette.Outline)
                    .ToSprite("drain", Vector2.Zero), 164, kerbBottom - 16);
                canvas.Stamp(new Painter(120, 44)
                    .Detail(Shape.Oval(60, 22, 56, 18), new Color(20, 18, 30, 90))
                    .ToSprite("stain", Vector2.Zero), 60, SceneryTuning.RoadRow(-1.6f));
                break;
            default:
                for (var band = 0; band < 6; band++)
                {
                    // Six bars of 22 rows, one every 42, leave gaps of 20 and cover 5 * 42 + 22 =
                    // 232 rows in all.
                    var y = SceneryTuning.RoadRow(-4.4f) + band * 42;
                    canvas.Box(CrosswalkLeft, y, CrosswalkWidth, 22, Color.Lerp(paint, Palette.Bone, 0.6f));
                }
                break;
        }
        return canvas.ToSprite($"town-road-{kind}", SceneryParts.BottomCentre);
    }

    /// <summary>A lamp; a parked wreck; a lamp with a bin and a hydrant.</summary>
    private static IReadOnlyList<SegmentArt> Props(SceneryLook look)
    {
        var lamp = Lamp(look);
        var glow = SceneryParts.Glow("lamp-glow", 56, look.Light, 0.55f);
        // Parts are placed in units, so the sprite's height in pixels is divided by the scale. The
        // glow's height therefore follows the lamp if its canvas height changes.
        var lampTop = lamp.Height / SceneryTuning.PixelsPerUnit - 0.22f;
        // The glow sits 0.45 to the left of its lamp because the bulb is drawn at column 16 and
        // the pivot is at 45: 29 pixels at 64 per unit. This offset is written by hand, so moving
        // the bulb means changing it in both lamp segments.
        return
        [
            new SegmentArt("town-lamp", [SceneryParts.At(lamp, -0.6f), SceneryParts.At(glow, -0.6f - 0.45f, lampTop, 1)]),
            new SegmentArt("town-wreck", [SceneryParts.At(Wreck(look), 0.2f)]),
            new SegmentArt("town-lamp-bin",
            [
                SceneryParts.At(lamp, 0.8f), SceneryParts.At(glow, 0.8f - 0.45f, lampTop, 1),
                SceneryParts.At(Bin(look), -0.9f), SceneryParts.At(Hydrant(look), 1.5f),
            ]),
        ];
    }

    private static Sprite Lamp(SceneryLook look)
    {
        var metal = look.Tinted(Palette.Gunmetal);
        // The post is centred on column 45, where the bottom pivot lies, so the lamp is placed by
        // its foot and not by its arm. The two arm pieces are joined into one shape before
        // filling.
        return new Painter(90, 236)
            .Fill(Shape.Box(37, 4, 16, 14, 3), metal)
            .Fill(Shape.Box(41, 14, 8, 196), metal)
            .Fill(Shape.Capsule(45, 206, 30, 222, 4).Union(Shape.Capsule(30, 222, 16, 214, 4)), metal)
            .Fill(Shape.Polygon(new(4, 212), new(28, 212), new(22, 200), new(10, 200)), metal)
            .Detail(Shape.Oval(16, 200, 9, 4), look.Light)
            .ToSprite("lamp", new Vector2(0.5f, 0f));
    }

    private static Sprite Wreck(SceneryLook look)
    {
        var rust = look.Tinted(new Color(152, 84, 52));
        var glass = look.Tinted(new Color(44, 52, 72));
        var tyre = Palette.Outline;
        // The wheels come last so that they cover the lower body. Their ovals differ in height,
        // but both reach down to row 4 (20 - 16 and 18 - 14), which keeps the car level on the
        // ground.
        return new Painter(196, 96)
            .Fill(Shape.Polygon(new(6, 22), new(190, 22), new(190, 50), new(150, 56), new(124, 84), new(58, 84), new(38, 56), new(6, 50)), rust)
            .Fill(Shape.Polygon(new(62, 78), new(90, 78), new(90, 58), new(46, 58)), glass, outlined: false)
            .Fill(Shape.Polygon(new(98, 78), new(120, 78), new(140, 58), new(98, 58)), glass, outlined: false)
            .Detail(Shape.Capsule(104, 74, 116, 62, 1.2f), Color.Lerp(glass, Color.White, 0.4f))
            .Detail(Shape.Capsule(116, 62, 128, 70, 1.2f), Color.Lerp(glass, Color.White, 0.4f))
            .Detail(Shape.Circle(160, 40, 7), Palette.ShadeOf(Palette.ShadeOf(rust)))
            .Detail(Shape.Box(6, 32, 184, 3), Palette.ShadeOf(rust))
            .Fill(Shape.Oval(48, 20, 20, 16), tyre, tyre).Fill(Shape.Circle(48, 20, 7), look.Tinted(Palette.Steel))
            .Fill(Shape.Oval(152, 18, 20, 14), tyre, tyre).Fill(Shape.Circle(152, 18, 7), look.Tinted(Palette.Steel))
            .ToSprite("wreck", new Vector2(0.5f, 0f));
    }

    /// <summary>
    /// The lid starts two rows below the body's top edge and is wider than it, so no gap shows
    /// between them.
    /// </summary>
    private static Sprite Bin(SceneryLook look) => new Painter(44, 60)
        .Fill(Shape.Polygon(new(6, 4), new(38, 4), new(41, 50), new(3, 50)), look.Tinted(Palette.Olive))
        .Fill(Shape.Box(1, 48, 42, 9, 3), look.Tinted(Palette.Olive))
        .Detail(Shape.Box(14, 12, 3, 30), Palette.ShadeOf(look.Tinted(Palette.Olive)))
        .Detail(Shape.Box(27, 12, 3, 30), Palette.ShadeOf(look.Tinted(Palette.Olive)))
        .ToSprite("bin", new Vector2(0.5f, 0f));

    /// <summary>
    /// Body, cap and cross bar share column 20 as their middle, which is also the pivot; the cap's
    /// lower part overlaps the body.
    /// </summary>
    private static Sprite Hydrant(SceneryLook look) => new Painter(40, 52)
        .Fill(Shape.Box(10, 4, 20, 34, 4), look.Tinted(Palette.Red))
        .Fill(Shape.Oval(20, 40, 11, 8), look.Tinted(Palette.Red))
        .Fill(Shape.Box(3, 20, 34, 8, 3), look.Tinted(Palette.Red))
        .ToSprite("hydrant", new Vector2(0.5f, 0f));

    /// <summary>Low rubble and rubbish at the bottom edge of the view, dark as things close to the eye.</summary>
    private static IReadOnlyList<SegmentArt> Litter(SceneryLook look)
    {
        // Each colour is tinted first and then pulled towards the outline colour, which makes the
        // litter darker than the same material on the street.
        var stone = Color.Lerp(look.Tinted(Palette.Grey), Palette.Outline, 0.45f);
        var brick = Color.Lerp(look.Tinted(new Color(150, 64, 52)), Palette.Outline, 0.4f);
        var bag = Color.Lerp(look.Tinted(Palette.Gunmetal), Palette.Outline, 0.3f);
        // The bricks are filled after the stone, so they lie on top of the heap.
        var rubble = new Painter(150, 56)
            .Fill(Shape.Polygon(new(4, 4), new(30, 38), new(60, 50), new(92, 40), new(120, 30), new(146, 4)), stone)
            .Fill(Shape.Box(40, 30, 30, 14, 2), brick).Fill(Shape.Box(84, 26, 26, 12, 2), brick)
            .ToSprite("rubble", new Vector2(0.5f, 0f));
        var bags = new Painter(130, 60)
            .Fill(Shape.Oval(40, 24, 36, 22), bag).Fill(Shape.Oval(88, 22, 34, 20), bag)
            .Fill(Shape.Polygon(new(36, 44), new(44, 44), new(46, 56), new(34, 56)), bag)
            .ToSprite("bags", new Vector2(0.5f, 0f));
        var bricks = new Painter(80, 30)
            .Fill(Shape.Box(4, 4, 34, 14, 2), brick).Fill(Shape.Box(30, 12, 34, 14, 2), brick)
            .ToSprite("bricks", new Vector2(0.5f, 0f));
        // The bricks sprite is used twice, beside the bags and alone, so a change to it shows in
        // both segments.
        return
        [
            new SegmentArt("town-rubble", [SceneryParts.At(rubble, -0.5f)]),
            new SegmentArt("town-bags", [SceneryParts.At(bags, 0.6f), SceneryParts.At(bricks, -1.1f)]),
            new SegmentArt("town-bricks", [SceneryParts.At(bricks, 0f)]),
        ];
    }
}
