/*
 * Paints the castle scenery in code, with the colours of SceneryLook.Castle, and bundles it into
 * one SceneryArt. The first read of Shared runs Create through a Lazy and later reads get the same
 * object, while a direct call to Create draws a new set. Create makes the banner, flame and glow
 * once and hands the same sprites to the wall and prop builders. Those builders paint pixels on a
 * SceneryCanvas or shapes on a Painter, turn the result into sprites and place them as parts of a
 * SegmentArt; Road returns bare sprites. Rows count upwards from the foot of the picture
 * throughout.
 */
using System.Numerics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Game.Content.Art;

namespace SkeletonStreet.Game.Content.Scenery;

/// <summary>
/// Missions 13–18: the approach to a castle by night. Mountains and the castle's towers far off under
/// a big moon, crenellated stone walls with torches and banners, braziers and banner poles along a
/// cobbled road with a mossy stone verge.
/// </summary>
public static class CastleArt
{
    private const int FarWidth = 512;
    private const int FarHeight = 256;
    /// <summary>
    /// Eight merlon pitches (8 × 48 = 384). A tile therefore starts with a whole merlon and ends
    /// with an 18 px gap, and the rhythm runs on into the next tile.
    /// </summary>
    private const int WallWidth = 384;
    private const int WallHeight = 210;
    private const int TowerHeight = 300;
    /// <summary>
    /// The tower's edges lie on multiples of MerlonPitch (2 × 48 and 6 × 48), so the merlons beside
    /// it and on top of it keep the same phase.
    /// </summary>
    private const int TowerLeft = 96;
    private const int TowerRight = 288;
    private const int MerlonHeight = 24;
    private const int MerlonWidth = 30;
    private const int MerlonPitch = 48;
    /// <summary>
    /// The road kind whose joints grow moss. The pixel pattern in Road handles it, not the switch
    /// that stamps extras.
    /// </summary>
    private const int MossyRoad = 2;

    private static readonly Lazy<SceneryArt> Drawn = new(Create);

    /// <summary>The set's art, drawn on first use and shared by every scene after it; nothing writes to it once drawn.</summary>
    public static SceneryArt Shared => Drawn.Value;

    /// <summary>Draws the set's art afresh.</summary>
    public static SceneryArt Create()
    {
        var look = SceneryLook.Castle;
        var banner = Banner(look);
        var torch = Torch(look);
        var flame = SceneryParts.Flame("torch-flame", look.Light);
        var glow = SceneryParts.Glow("torch-glow", 60, look.Light, 0.5f);
        // The arguments go by position. The empty list stands where ForestArt passes its fog
        // bands, so this set has none.
        return new SceneryArt(
            look,
            SkyArt.Gradient(look),
            SkyArt.Stars(look, 0.012f, 23),
            SkyArt.Disc(look, "castle-moon", 72, new Color(236, 232, 210), moon: true),
            new Vector2(4.6f, 3.0f),
            [Mountains(look, 0, castle: true), Mountains(look, 1, castle: false)],
            [],
            [Wall(look, 0, banner, torch, flame, glow), Wall(look, 1, banner, torch, flame, glow), Wall(look, 2, banner, torch, flame, glow)],
            [Road(look, 0), Road(look, 1), Road(look, 2), Road(look, 3)],
            Props(look, banner, flame, glow),
            Rubble(look));
    }

    /// <summary>Jagged peaks, and on one kind the castle itself: towers with pointed roofs and lit slits.</summary>
    private static SegmentArt Mountains(SceneryLook look, int seed, bool castle)
    {
        var rock = look.Far(Palette.Gunmetal, 0.3f);
        var keep = look.Far(Palette.Outline, 0.35f);
        var window = Color.Lerp(look.Light, keep, 0.3f);
        var tops = new float[FarWidth];
        for (var x = 0; x < FarWidth; x++)
        {
            // Distance from the middle of a 128 px period: 0 at a summit, 1 at the valley between
            // two. The seed shifts the summits by 90 columns, so the two kinds differ.
            var peak = Math.Abs((x + seed * 90) % 128 - 64) / 64f;
            // The sine fades the peaks out towards both tile ends. Without it kind 1 would stand
            // about 24 px above kind 0 where they meet, as its shift leaves a slope there. In kind
            // 0 the summit at x = 64 adds 40 × sin(π/8), about 15 px.
            tops[x] = 60f + SceneryNoise.Wave(x, FarWidth, seed + 80, 90f) + (1f - peak) * 40f * MathF.Sin(MathF.PI * x / FarWidth);
        }
        var canvas = new SceneryCanvas(FarWidth, FarHeight).Pattern((x, y) =>
        {
            if (y >= tops[x])
            {
                return Color.Transparent;
            }
            // The top 4 px or so take some of the horizon's colour, a pale rim that sets the ridge
            // off from the sky.
            return y > tops[x] - 4 ? Color.Lerp(rock, look.SkyHorizon, 0.3f) : rock;
        });
        if (castle)
        {
            (int X, int Width, int Height)[] towers = [(170, 30, 150), (214, 60, 120), (268, 26, 176), (318, 34, 136)];
            // The castle is painted over the finished mountains, so its boxes hide the rock behind
            // them. This one is the curtain wall, columns 160 to 359 and 96 px high; the loop
            // below sets an 8 px merlon on it every 14 px.
            canvas.Box(160, 0, 200, 96, keep);
            for (var m = 160; m < 360; m += 14)
            {
                canvas.Box(m, 96, 8, 8, keep);
            }
            foreach (var (x, width, height) in towers)
            {
                canvas.Box(x, 0, width, height, keep);
                // The roof is a stack of 2 px rows, each 2 px narrower than the one below. A tower
                // 30 wide starts with a 36 px row, overhanging 3 px on either side, and is down to
                // 2 px at r = 17. The tallest tower, 176 with a 32 px roof, ends at 208, inside
                // FarHeight.
                for (var r = 0; r < width / 2 + 6; r++)
                {
                    canvas.Box(x - 3 + r, height + r * 2, width + 6 - 2 * r, 2, keep);
                }
                canvas.Box(x + width / 2 - 2, height - 34, 4, 10, window);
            }
            // These slits come last because both lie on towers: column 250 on the one from 214,
            // column 196 on the one from 170. Drawn before the loop, they would be painted over.
            canvas.Box(250, 50, 4, 10, window).Box(196, 64, 4, 10, window);
        }
        return new SegmentArt($"castle-far-{seed}", [SceneryParts.At(canvas.ToSprite($"castle-far-{seed}", SceneryParts.BottomCentre), 0f)]);
    }

    /// <summary>
    /// A stretch of curtain wall: large stones, a walk with merlons on top. Kind 0 carries two torches,
    /// kind 1 a banner and an arrow slit, kind 2 is a tower with a lit window, a banner and a torch.
    /// </summary>
    private static SegmentArt Wall(SceneryLook look, int kind, Sprite banner, Sprite torch, Sprite flame, Sprite glow)
    {
        var stone = look.Tinted(Color.Lerp(Palette.Grey, Palette.Khaki, 0.2f));
        var mortar = Palette.ShadeOf(Palette.ShadeOf(stone));
        var tower = kind == 2;
        // Only the tower kind needs the taller canvas. Its columns outside the tower still stop at
        // WallHeight, so its ends line up with the other kinds.
        var height = tower ? TowerHeight : WallHeight;
        var canvas = new SceneryCanvas(WallWidth, height).Pattern((x, y) =>
        {
            var body = tower && x >= TowerLeft && x < TowerRight;
            // The walk is the solid part's top: row 186 on the wall, 276 on the tower. Above it
            // only merlon columns are stone, the first 30 of every 48: x = 50 gives 2 and is
            // stone, x = 40 is a gap.
            var walk = (body ? TowerHeight : WallHeight) - MerlonHeight;
            var merlon = (x - (body ? TowerLeft : 0)) % MerlonPitch < MerlonWidth;
            var inside = y < walk || (y < walk + MerlonHeight && merlon);
            return inside ? SceneryParts.Brick(x, y, 22, stone, mortar, kind + 20) : Color.Transparent;
        });
        // Runs before the switch, so the outline follows the bare stone and the slit or window is
        // drawn over it.
        OutlineEdges(canvas);
        var parts = new List<SegmentPart>();
        var units = 1f / SceneryTuning.PixelsPerUnit;
        var torchHeight = 1.9f;
        switch (kind)
        {
            case 0:
                AddTorch(parts, torch, flame, glow, -1.6f, torchHeight);
                AddTorch(parts, torch, flame, glow, 1.6f, torchHeight);
                break;
            case 1:
                canvas.Box(250, 90, 10, 46, Palette.Outline);
                // Whatever the banner's height, its top comes out at 210 - 24 + 8 = 194 px, 8 px
                // above the walk line, so it hangs from the foot of the merlons.
                parts.Add(SceneryParts.At(banner, -0.9f, (WallHeight - MerlonHeight - banner.Height + 8) * units, 1));
                break;
            default:
                // The window is 48 px wide, so column 168 centres it on the tower, whose middle is
                // column 192.
                canvas.Stamp(new Painter(48, 72)
                    .Fill(Shape.Box(2, 2, 44, 46).Union(Shape.Circle(24, 46, 22)), Palette.Outline, Palette.Outline)
                    .Fill(Shape.Box(8, 8, 32, 40).Union(Shape.Circle(24, 46, 16)), look.Light, Color.Lerp(look.Light, Palette.Red, 0.3f))
                    .ToSprite("arch-window", Vector2.Zero), 168, 170);
                parts.Add(SceneryParts.At(banner, 0f, 150 * units, 1));
                AddTorch(parts, torch, flame, glow, -2.2f, torchHeight - 0.3f);
                break;
        }
        // The canvas becomes a sprite only now because the switch may still draw on it. Inserting
        // at 0 puts the wall ahead of the torches and banners already in the list.
        parts.Insert(0, SceneryParts.At(canvas.ToSprite($"castle-wall-{kind}", SceneryParts.BottomCentre), 0f));
        return new SegmentArt($"castle-wall-{kind}", parts);
    }

    private static void AddTorch(List<SegmentPart> parts, Sprite torch, Sprite flame, Sprite glow, float x, float y)
    {
        // The flame is placed from the torch's height and the glow from the flame, so changing y
        // moves all three together. Taking off 0.1 lowers the flame towards the bowl, whose rim is
        // drawn at row 40 of a 44-row painter.
        var flameAt = y + torch.Height / SceneryTuning.PixelsPerUnit - 0.1f;
        parts.Add(SceneryParts.At(torch, x, y, 1));
        parts.Add(SceneryParts.At(flame, x, flameAt, 2));
        parts.Add(SceneryParts.At(glow, x, flameAt + 0.3f, 3));
    }

    // The dark outline where stone meets sky (sides and top), so the merlons read against the night;
    // the foot is hidden behind the road.
    private static void OutlineEdges(SceneryCanvas canvas)
    {
        var w = (int)Painter.OutlineWidth;
        // A snapshot of the stone's shape, taken before any outline is blended, so the edge test
        // doesn't depend on pixels this method has already changed.
        var filled = new bool[canvas.Width * canvas.Height];
        for (var y = 0; y < canvas.Height; y++)
        {
            for (var x = 0; x < canvas.Width; x++)
            {
                filled[y * canvas.Width + x] = canvas.At(x, y).A > 0;
            }
        }
        // Anything outside the canvas to the left, right or top counts as empty. The highest
        // merlons reach the canvas's last row and get their top line only through this. Rows below
        // 0 need no check, as callers look only upwards.
        bool Filled(int x, int y) => x >= 0 && x < canvas.Width && y < canvas.Height && filled[y * canvas.Width + x];
        for (var y = 0; y < canvas.Height; y++)
        {
            for (var x = 0; x < canvas.Width; x++)
            {
                var edge = false;
                // A stone pixel is an edge if an empty one lies within w pixels to its left, right
                // or above, so the line is drawn inside the stone and the silhouette doesn't grow.
                // On a merlon, column 29 borders the gap at column 30 and is caught at d = 1.
                for (var d = 1; d <= w && !edge && Filled(x, y); d++)
                {
                    edge = !Filled(x - d, y) || !Filled(x + d, y) || !Filled(x, y + d);
                }
                if (edge)
                {
                    canvas.Blend(x, y, Palette.Outline);
                }
            }
        }
    }

    private static Sprite Banner(SceneryLook look)
    {
        var cloth = look.Tinted(Palette.Red);
        var emblem = look.Tinted(Palette.Bone);
        // The pivot is the middle of the foot, so callers give the height of the banner's lower
        // end.
        return new Painter(60, 110)
            .Fill(Shape.Capsule(4, 104, 56, 104, 4), look.Tinted(Palette.Wood))
            .Fill(Shape.Polygon(new(8, 100), new(52, 100), new(52, 10), new(30, 24), new(8, 10)), cloth)
            .Detail(Shape.Circle(30, 66, 12).Minus(Shape.Circle(30, 66, 7)), emblem)
            .Detail(Shape.Capsule(20, 44, 40, 44, 2.5f), emblem)
            .ToSprite("banner", new Vector2(0.5f, 0f));
    }

    private static Sprite Torch(SceneryLook look) => new Painter(30, 44)
        .Fill(Shape.Polygon(new(4, 40), new(26, 40), new(18, 24), new(12, 24)), Palette.Gunmetal)
        .Fill(Shape.Box(12, 0, 6, 26, 2), look.Tinted(Palette.Wood))
        .ToSprite("torch", new Vector2(0.5f, 0f));

    /// <summary>
    /// Cobbles in staggered courses with a mortar pattern that is the same read from either side, a
    /// kerb of long blocks, and a verge of big slabs with moss in the joints.
    /// </summary>
    private static Sprite Road(SceneryLook look, int kind)
    {
        var cobble = look.Tinted(Color.Lerp(Palette.Grey, Palette.Khaki, 0.15f));
        var joint = Palette.ShadeOf(Palette.ShadeOf(cobble));
        var moss = look.Tinted(Palette.Olive);
        var kerb = look.Tinted(Palette.Steel);
        var kerbBottom = SceneryTuning.RoadRow(-0.55f);
        var kerbTop = SceneryTuning.RoadRow(-0.4f);
        var w = SceneryTuning.RoadTileWidth;
        // The bands are tested from the back of the road forwards: verge, kerb, cobbles. Each test
        // has only a lower bound and relies on the earlier one having returned, so their order
        // matters.
        var canvas = new SceneryCanvas(w, SceneryTuning.RoadTileHeight).Pattern((x, y) =>
        {
            if (y >= kerbTop)
            {
                if (y < kerbTop + 3)
                {
                    return Palette.Outline;
                }
                // Counts columns from the nearer side, which makes the slab joints
                // mirror-symmetrical: both outermost columns at either end are joint.
                var m = Math.Min(x, w - 1 - x);
                var slabJoint = m % 96 < 2 || y == kerbTop + 34;
                // Stone gets pixel coordinates here, not cell numbers, so the slabs have a fine
                // grain instead of one tone each.
                return slabJoint ? (SceneryNoise.Hash(x, y, 5) < 120 ? moss : joint) : Stone(x, y, look.Tinted(Palette.Grey), 31);
            }
            if (y >= kerbBottom)
            {
                if (y < kerbBottom + 3)
                {
                    return Palette.Outline;
                }
                return y >= kerbTop - 3 ? Color.Lerp(kerb, Palette.Bone, 0.3f) : kerb;
            }
            // Cobbles are 32 × 20 px, and odd courses shift by half a stone. At x = 15, y = 25 the
            // course is 1, the offset 16 and the cell 31, so the pixel is joint. A joint takes a
            // cell's first and last column, so the pattern mirrors onto itself as long as the tile
            // width is a multiple of 32.
            var course = y / 20;
            var offset = course % 2 == 0 ? 0 : 16;
            var cell = (x + offset) % 32;
            if (y % 20 < 2 || cell == 0 || cell == 31)
            {
                return kind == MossyRoad && InMoss(x, y) && SceneryNoise.Hash(x, y, 92) < 170 ? moss : joint;
            }
            // The seed doesn't include the kind, so the same cobbles have the same tone in every
            // kind, and only the moss and the stamps differ.
            return Stone((x + offset) / 32, course, cobble, 30);
        });
        // Kinds 0 and 2 get no stamp: 0 stays plain, and 2 already has its moss from the pattern.
        switch (kind)
        {
            case 1:
                canvas.Stamp(new Painter(64, 28)
                    .Fill(Shape.Box(2, 2, 60, 24, 3), Palette.Gunmetal)
                    .Detail(Shape.Box(10, 6, 4, 16), Palette.Outline).Detail(Shape.Box(22, 6, 4, 16), Palette.Outline)
                    .Detail(Shape.Box(34, 6, 4, 16), Palette.Outline).Detail(Shape.Box(46, 6, 4, 16), Palette.Outline)
                    .ToSprite("grate", Vector2.Zero), 160, SceneryTuning.RoadRow(-2.6f));
                break;
            case 3:
                canvas.Stamp(new Painter(120, 40)
                    .Fill(Shape.Oval(60, 20, 54, 14), Color.Lerp(look.SkyMiddle, look.SkyHorizon, 0.5f), look.SkyMiddle)
                    .Detail(Shape.Capsule(36, 24, 64, 24, 1.5f), Color.Lerp(look.SkyHorizon, Color.White, 0.4f))
                    .ToSprite("puddle", Vector2.Zero), 200, SceneryTuning.RoadRow(-3.6f))
                    .Stamp(new Painter(90, 40)
                    .Detail(Shape.Capsule(4, 20, 40, 30, 1.5f), Palette.Outline).Detail(Shape.Capsule(40, 30, 86, 14, 1.5f), Palette.Outline)
                    .ToSprite("crack", Vector2.Zero), 60, SceneryTuning.RoadRow(-1.8f));
                break;
        }
        return canvas.ToSprite($"castle-road-{kind}", SceneryParts.BottomCentre);
    }

    // The patch of the mossy kind where the joints are overgrown.
    private static bool InMoss(int x, int y)
    {
        // An ellipse 130 px by 90 px in radius around column 192. It spans columns 63 to 321 at
        // its widest, which keeps the moss off the tile's left end.
        var dx = (x - 192) / 130f;
        var dy = (y - SceneryTuning.RoadRow(-3f)) / 90f;
        return dx * dx + dy * dy < 1f;
    }

    // One tone per stone: the cell's hash picks base, shade or a lighter face.
    private static Color Stone(int cellX, int cellY, Color stone, int seed)
    {
        // Tones from 70 to 200 keep the plain colour; lower ones are darkened and higher ones
        // lightened. The same cell and seed must give the same tone, or a cobble would break up
        // into specks.
        var tone = SceneryNoise.Hash(cellX, cellY, seed);
        return tone < 70 ? Color.Lerp(stone, Palette.Outline, 0.14f) : tone > 200 ? Color.Lerp(stone, Palette.Bone, 0.1f) : stone;
    }

    /// <summary>A brazier on a post, a banner pole, a cracked milestone.</summary>
    private static IReadOnlyList<SegmentArt> Props(SceneryLook look, Sprite banner, Sprite flame, Sprite glow)
    {
        var iron = look.Tinted(Palette.Gunmetal);
        var brazier = new Painter(60, 190)
            .Fill(Shape.Box(22, 4, 16, 10, 3), iron)
            .Fill(Shape.Box(26, 10, 8, 150), iron)
            .Fill(Shape.Polygon(new(4, 182), new(56, 182), new(44, 158), new(16, 158)), iron)
            .ToSprite("brazier", new Vector2(0.5f, 0f));
        var pole = new Painter(24, 250)
            .Fill(Shape.Box(8, 0, 8, 244, 3), look.Tinted(Palette.Wood))
            .Fill(Shape.Circle(12, 244, 5), look.Tinted(Palette.Khaki))
            .ToSprite("banner-pole", new Vector2(0.5f, 0f));
        var stone = look.Tinted(Palette.Grey);
        var milestone = new Painter(60, 84)
            .Fill(Shape.Box(4, 2, 52, 60).Union(Shape.Circle(30, 56, 26)), stone)
            .Detail(Shape.Capsule(20, 70, 30, 50, 1.5f), Palette.Outline).Detail(Shape.Capsule(30, 50, 26, 30, 1.5f), Palette.Outline)
            .ToSprite("milestone", new Vector2(0.5f, 0f));
        var units = 1f / SceneryTuning.PixelsPerUnit;
        // Row 182 is the rim of the brazier's bowl as painted above. If the bowl's shape changes,
        // this number has to follow, or the flame and glow will part from it.
        var fire = 182 * units;
        return
        [
            new SegmentArt("castle-brazier",
                [SceneryParts.At(brazier, 0f), SceneryParts.At(flame, 0f, fire - 0.15f, 1), SceneryParts.At(glow, 0f, fire + 0.2f, 2)]),
            new SegmentArt("castle-banner-pole", [SceneryParts.At(pole, -0.2f), SceneryParts.At(banner, 0.2f, 130 * units, 1)]),
            new SegmentArt("castle-milestone", [SceneryParts.At(milestone, 0.5f)]),
        ];
    }

    /// <summary>Fallen stones and weeds poking into the bottom of the view, dark as things close to the eye.</summary>
    private static IReadOnlyList<SegmentArt> Rubble(SceneryLook look)
    {
        var stone = Color.Lerp(look.Tinted(Palette.Grey), Palette.Outline, 0.45f);
        var weed = Color.Lerp(look.Tinted(Palette.Olive), Palette.Outline, 0.5f);
        // The three blocks overlap by a few pixels (48 to 56 and 88 to 92), so they read as one
        // heap without gaps.
        var stones = new Painter(140, 56)
            .Fill(Shape.Box(6, 4, 50, 34, 8), stone).Fill(Shape.Box(48, 4, 44, 46, 8), stone).Fill(Shape.Box(88, 4, 46, 26, 8), stone)
            .ToSprite("stones", new Vector2(0.5f, 0f));
        var weeds = new Painter(70, 50)
            .Fill(Shape.Polygon(new(4, 2), new(16, 46), new(24, 8), new(36, 44), new(44, 8), new(58, 38), new(66, 2)), weed)
            .ToSprite("weeds", new Vector2(0.5f, 0f));
        return
        [
            new SegmentArt("castle-stones", [SceneryParts.At(stones, 0f)]),
            new SegmentArt("castle-weeds", [SceneryParts.At(weeds, -0.8f), SceneryParts.At(weeds, 1f)]),
            new SegmentArt("castle-stones-weeds", [SceneryParts.At(stones, 0.6f), SceneryParts.At(weeds, -0.9f)]),
        ];
    }
}
