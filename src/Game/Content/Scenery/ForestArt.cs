using System.Numerics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Game.Content.Art;

namespace SkeletonStreet.Game.Content.Scenery;

/// <summary>
/// Missions 7–12: a forest road under an overcast evening. Wooded hills far off, a band of fog, groups
/// of trunks under heavy crowns, a dirt road with wheel ruts and a grass verge, and along it the broken
/// rail of an old bridge (the barrier the defence missions hold), stumps and a signpost.
/// </summary>
public static class ForestArt
{
    private const int FarWidth = 512;
    private const int FarHeight = 240;
    private const int MistHeight = 150;
    private const int TreeWidth = 384;
    private const int TreeHeight = 360;
    private const int CrownWidth = 200;
    private const int CrownHeight = 160;
    private const int TrunkHeight = 230;
    private const float TrunkFlare = 10f;
    private const int FrontClumpWidth = 110;
    private const int FrontClumpHeight = 64;

    // Far pines stand at least this far from a hill tile's ends, so none is cut off at a tile edge
    // (the widest tier reaches 1.2 × height / 5 ≤ 25 px), and reach this far below the hill line.
    private const int PineMargin = 28;
    private const int PineRoot = 6;

    private static readonly Lazy<SceneryArt> Drawn = new(Create);

    /// <summary>The set's art, drawn on first use and shared by every scene after it; nothing writes to it once drawn.</summary>
    public static SceneryArt Shared => Drawn.Value;

    /// <summary>Draws the set's art afresh.</summary>
    public static SceneryArt Create()
    {
        var look = SceneryLook.Forest;
        return new SceneryArt(
            look,
            SkyArt.Gradient(look),
            null,
            SkyArt.Disc(look, "forest-moon", 38, Color.Lerp(look.Light, Palette.Bone, 0.5f), moon: true),
            new Vector2(-4.4f, 3.4f),
            [Hills(look, 0), Hills(look, 1)],
            [Mist(look, 0), Mist(look, 1)],
            [Trees(look, 0), Trees(look, 1), Trees(look, 2)],
            [Road(look, 0), Road(look, 1), Road(look, 2), Road(look, 3)],
            Props(look),
            Ferns(look));
    }

    /// <summary>Rolling hills topped with pines; every kind meets its neighbours at the same height.</summary>
    private static SegmentArt Hills(SceneryLook look, int seed)
    {
        var hill = look.Far(Palette.Olive, 0.5f);
        var pine = Color.Lerp(hill, Palette.Outline, 0.18f);
        var tops = new float[FarWidth];
        for (var x = 0; x < FarWidth; x++)
        {
            tops[x] = 80f + SceneryNoise.Wave(x, FarWidth, seed + 30, 70f);
        }
        var canvas = new SceneryCanvas(FarWidth, FarHeight).Pattern((x, y) => y < tops[x] ? hill : Color.Transparent);
        for (var i = 0; i < 22; i++)
        {
            var x = PineMargin + (int)(SceneryNoise.Unit(i, seed + 40) * (FarWidth - 2 * PineMargin));
            var height = 36 + (int)(SceneryNoise.Unit(i, seed + 41) * 70f);
            var half = height / 5;
            // The foot sits below the lowest hill top under the widest tier, so on a slope no sky shows
            // under the pine; pixels deeper than PineRoot under the local hill line are left to the hill,
            // so the pine's foot follows the slope instead of ending in a flat, hard edge.
            var widest = (int)(half * 1.2f);
            var lowest = tops[x];
            for (var dx = -widest; dx <= widest; dx++)
            {
                lowest = MathF.Min(lowest, tops[x + dx]);
            }
            var foot = (int)lowest - PineRoot;
            for (var y = 0; y < height; y++)
            {
                // A pine: a narrowing trunk of teeth, wider at each of three tiers' feet.
                var tier = y % (height / 3 + 1) / (float)(height / 3 + 1);
                var reach = (int)(half * (1f - y / (float)height) * (1.2f - 0.5f * tier));
                for (var dx = -reach; dx <= reach; dx++)
                {
                    if (foot + y >= tops[x + dx] - PineRoot)
                    {
                        canvas.Blend(x + dx, foot + y, pine);
                    }
                }
            }
        }
        return new SegmentArt($"forest-hills-{seed}", [SceneryParts.At(canvas.ToSprite($"forest-hills-{seed}", SceneryParts.BottomCentre), 0f)]);
    }

    /// <summary>A pale band of fog, thickest in its middle, the same thickness at both ends.</summary>
    private static SegmentArt Mist(SceneryLook look, int seed)
    {
        var fog = Color.Lerp(look.SkyHorizon, Color.White, 0.3f);
        var sprite = Sprite.Create($"forest-mist-{seed}", FarWidth, MistHeight, (x, y) =>
        {
            var band = MathF.Sin(MathF.PI * y / MistHeight);
            var wave = 0.5f + SceneryNoise.Wave(x, FarWidth, seed + 50, 0.8f);
            var alpha = band * band * Math.Clamp(0.28f + 0.22f * wave, 0f, 0.6f);
            return fog.WithAlpha(alpha);
        }, SceneryParts.BottomCentre);
        return new SegmentArt($"forest-mist-{seed}", [SceneryParts.At(sprite, 0f)]);
    }

    /// <summary>Two or three trunks under dark crowns, with roots and undergrowth at their feet.</summary>
    private static SegmentArt Trees(SceneryLook look, int kind)
    {
        var bark = look.Tinted(Color.Lerp(Palette.Wood, Palette.Boot, 0.5f));
        var leaves = look.Tinted(Color.Lerp(Palette.Olive, Palette.Teal, 0.25f));
        var deep = Palette.ShadeOf(leaves);
        var under = look.Tinted(Palette.Olive);
        (float X, float Width, float Lean)[] trunks = kind switch
        {
            0 => [(110f, 34f, -6f), (262f, 44f, 8f)],
            1 => [(96f, 28f, 4f), (196f, 50f, -4f), (290f, 30f, 2f)],
            _ => [(150f, 56f, 0f), (270f, 30f, -8f)],
        };
        // Parts are painted small and laid on the tile, crowns first, so each is outlined on its own.
        var canvas = new SceneryCanvas(TreeWidth, TreeHeight);
        foreach (var (x, _, lean) in trunks)
        {
            var top = 190 + (int)(SceneryNoise.Unit((int)x, kind) * 40f);
            var crown = new Painter(CrownWidth, CrownHeight)
                .Fill(Shape.Oval(CrownWidth / 2f - 36, 58, 56, 44), deep)
                .Fill(Shape.Oval(CrownWidth / 2f + 38, 68, 54, 46), deep)
                .Fill(Shape.Oval(CrownWidth / 2f, 100, 70, 54), leaves)
                .ToSprite("crown", Vector2.Zero);
            canvas.Stamp(crown, (int)(x + lean) - CrownWidth / 2, top - 68);
        }
        foreach (var (x, width, lean) in trunks)
        {
            var size = (int)(width + 2 * TrunkFlare + Math.Abs(lean)) + 16;
            var foot = size / 2f - lean / 2f;
            var trunk = new Painter(size, TrunkHeight + 24)
                .Fill(Shape.Polygon(
                    new(foot - width / 2f - TrunkFlare, 6), new(foot + width / 2f + TrunkFlare, 6),
                    new(foot + width / 2f + lean, TrunkHeight), new(foot - width / 2f + lean, TrunkHeight)), bark)
                .Detail(Shape.Capsule(foot - width / 6f, 30, foot - width / 6f + lean * 0.6f, 150, 1.5f), Palette.ShadeOf(bark))
                .Detail(Shape.Capsule(foot + width / 5f, 60, foot + width / 5f + lean * 0.8f, 200, 1.5f), Palette.ShadeOf(bark))
                .ToSprite("trunk", Vector2.Zero);
            canvas.Stamp(trunk, (int)(x - foot), 0);
            var clump = new Painter(FrontClumpWidth, FrontClumpHeight)
                .Fill(Shape.Oval(FrontClumpWidth / 2f, FrontClumpHeight / 2f, FrontClumpWidth / 2f - 4, FrontClumpHeight / 2f - 4), leaves)
                .ToSprite("clump", Vector2.Zero);
            canvas.Stamp(clump, (int)(x + lean) - FrontClumpWidth / 2, TrunkHeight - FrontClumpHeight / 2);
        }
        var undergrowth = new Painter(TreeWidth, 40);
        for (var i = 0; i < 7; i++)
        {
            var x = 20f + i * 56f + SceneryNoise.Unit(i, kind + 60) * 20f;
            undergrowth.Fill(Shape.Oval(x, 8, 30, 14 + SceneryNoise.Unit(i, kind + 61) * 12f), under);
        }
        canvas.Stamp(undergrowth.ToSprite("undergrowth", Vector2.Zero), 0, 0);
        var sprite = canvas.ToSprite($"forest-trees-{kind}", SceneryParts.BottomCentre);
        return new SegmentArt($"forest-trees-{kind}", [SceneryParts.At(sprite, 0f)]);
    }

    /// <summary>
    /// Packed earth with two wheel ruts and pebbles, and a grass verge behind a ragged edge. Ruts and
    /// verge run the whole width, so every kind joins every other either way round.
    /// </summary>
    private static Sprite Road(SceneryLook look, int kind)
    {
        var earth = look.Tinted(Color.Lerp(Palette.Wood, Palette.Khaki, 0.45f));
        var dark = Palette.ShadeOf(earth);
        var pebble = look.Tinted(Palette.Grey);
        var grass = look.Tinted(Palette.Olive);
        var verge = SceneryTuning.RoadRow(-0.5f);
        var ruts = new[] { SceneryTuning.RoadRow(-1.5f), SceneryTuning.RoadRow(-3.4f) };
        var canvas = new SceneryCanvas(SceneryTuning.RoadTileWidth, SceneryTuning.RoadTileHeight).Pattern((x, y) =>
        {
            var tuft = SceneryNoise.Hash(x / 3, 0, 9) % 7;
            if (y >= verge - tuft)
            {
                if (y < verge - tuft + 3)
                {
                    return Palette.Outline;
                }
                var blade = SceneryNoise.Hash(x, y / 3, 10);
                return blade < 50 ? Palette.ShadeOf(grass) : blade > 240 ? Color.Lerp(grass, look.Light, 0.3f) : grass;
            }
            foreach (var rut in ruts)
            {
                var d = Math.Abs(y - rut);
                if (d < 7 || (d < 10 && SceneryNoise.Hash(x, y, 4) < 128))
                {
                    return dark;
                }
            }
            var h = SceneryNoise.Hash(x, y, 2);
            if (h < 4)
            {
                return pebble;
            }
            return h < 40 ? Color.Lerp(earth, dark, 0.5f) : earth;
        });
        switch (kind)
        {
            case 1:
                canvas.Stamp(new Painter(130, 44)
                    .Fill(Shape.Oval(65, 22, 60, 16), Color.Lerp(look.SkyMiddle, look.SkyHorizon, 0.4f), look.SkyMiddle)
                    .Detail(Shape.Capsule(40, 26, 70, 26, 1.5f), Color.Lerp(look.SkyHorizon, Color.White, 0.4f))
                    .ToSprite("puddle", Vector2.Zero), 120, SceneryTuning.RoadRow(-2.6f));
                break;
            case 2:
                var rock = look.Tinted(Palette.Grey);
                canvas.Stamp(new Painter(46, 30).Fill(Shape.Oval(23, 14, 20, 11), rock).ToSprite("rock", Vector2.Zero), 90, SceneryTuning.RoadRow(-4.2f))
                    .Stamp(new Painter(30, 22).Fill(Shape.Oval(15, 10, 12, 8), rock).ToSprite("rock", Vector2.Zero), 250, SceneryTuning.RoadRow(-2.2f))
                    .Stamp(new Painter(36, 24).Fill(Shape.Oval(18, 11, 15, 8), rock).ToSprite("rock", Vector2.Zero), 180, SceneryTuning.RoadRow(-0.9f));
                break;
            case 3:
                var leaf = look.Tinted(new Color(176, 110, 48));
                for (var i = 0; i < 26; i++)
                {
                    var x = 60 + (int)(SceneryNoise.Unit(i, 70) * 260f);
                    var y = SceneryTuning.RoadRow(-4.3f) + (int)(SceneryNoise.Unit(i, 71) * 200f);
                    canvas.Box(x, y, 6, 3, i % 3 == 0 ? Palette.ShadeOf(leaf) : leaf);
                }
                canvas.Stamp(new Painter(90, 16).Fill(Shape.Capsule(6, 8, 84, 6, 3f), look.Tinted(Palette.Wood)).ToSprite("twig", Vector2.Zero), 150, SceneryTuning.RoadRow(-3.0f));
                break;
        }
        return canvas.ToSprite($"forest-road-{kind}", SceneryParts.BottomCentre);
    }

    /// <summary>A broken bridge rail, a stump with a signpost, a whole stretch of rail.</summary>
    private static IReadOnlyList<SegmentArt> Props(SceneryLook look)
    {
        var wood = look.Tinted(Palette.Wood);
        var broken = new Painter(250, 100)
            .Fill(Shape.Box(10, 0, 14, 92, 3), wood).Fill(Shape.Box(118, 0, 14, 78, 3), wood).Fill(Shape.Box(226, 0, 14, 92, 3), wood)
            .Fill(Shape.Polygon(new(4, 74), new(128, 70), new(128, 60), new(4, 64)), wood)
            .Fill(Shape.Polygon(new(132, 56), new(186, 30), new(192, 38), new(134, 66)), wood)
            .Fill(Shape.Polygon(new(4, 40), new(246, 40), new(246, 30), new(4, 30)), wood)
            .Fill(Shape.Polygon(new(200, 76), new(246, 76), new(246, 66), new(206, 66)), wood)
            .ToSprite("rail-broken", new Vector2(0.5f, 0f));
        var whole = new Painter(250, 100)
            .Fill(Shape.Box(10, 0, 14, 92, 3), wood).Fill(Shape.Box(118, 0, 14, 92, 3), wood).Fill(Shape.Box(226, 0, 14, 92, 3), wood)
            .Fill(Shape.Box(4, 64, 242, 10, 2), wood).Fill(Shape.Box(4, 30, 242, 10, 2), wood)
            .Detail(Shape.Capsule(30, 69, 70, 69, 1f), Palette.ShadeOf(wood))
            .ToSprite("rail", new Vector2(0.5f, 0f));
        var stump = new Painter(80, 56)
            .Fill(Shape.Polygon(new(4, 4), new(76, 4), new(62, 40), new(18, 40)), wood)
            .Fill(Shape.Oval(40, 42, 24, 8), Color.Lerp(wood, Palette.Khaki, 0.5f))
            .Detail(Shape.Oval(40, 42, 12, 4).Minus(Shape.Oval(40, 42, 9, 2.5f)), Palette.ShadeOf(wood))
            .ToSprite("stump", new Vector2(0.5f, 0f));
        var signpost = new Painter(110, 170)
            .Fill(Shape.Box(48, 0, 12, 160, 3), wood)
            .Fill(Shape.Polygon(new(8, 140), new(90, 140), new(104, 126), new(90, 112), new(8, 112)), Color.Lerp(wood, Palette.Khaki, 0.3f))
            .Fill(Shape.Polygon(new(102, 100), new(20, 100), new(6, 86), new(20, 72), new(102, 72)), Color.Lerp(wood, Palette.Khaki, 0.3f))
            .ToSprite("signpost", new Vector2(0.5f, 0f));
        return
        [
            new SegmentArt("forest-rail-broken", [SceneryParts.At(broken, 0f)]),
            new SegmentArt("forest-stump", [SceneryParts.At(stump, -0.8f), SceneryParts.At(signpost, 0.6f)]),
            new SegmentArt("forest-rail", [SceneryParts.At(whole, 0f)]),
        ];
    }

    /// <summary>Fern fronds and grass tufts poking into the bottom of the view, dark as things close to the eye.</summary>
    private static IReadOnlyList<SegmentArt> Ferns(SceneryLook look)
    {
        var green = Color.Lerp(look.Tinted(Palette.Olive), Palette.Outline, 0.45f);
        var fern = new Painter(150, 64);
        for (var i = 0; i < 7; i++)
        {
            var angle = -1.2f + i * 0.4f;
            fern.Fill(Shape.Capsule(75, 4, 75 + MathF.Sin(angle) * 70f, 4 + MathF.Cos(angle) * 56f, 5f), green);
        }
        var fernSprite = fern.ToSprite("fern", new Vector2(0.5f, 0f));
        var tuft = new Painter(70, 50)
            .Fill(Shape.Polygon(new(4, 2), new(14, 44), new(22, 8), new(34, 48), new(42, 8), new(56, 40), new(66, 2)), green)
            .ToSprite("tuft", new Vector2(0.5f, 0f));
        return
        [
            new SegmentArt("forest-fern", [SceneryParts.At(fernSprite, -0.4f)]),
            new SegmentArt("forest-tufts", [SceneryParts.At(tuft, -1f), SceneryParts.At(tuft, 0.9f)]),
            new SegmentArt("forest-fern-tuft", [SceneryParts.At(fernSprite, 0.8f), SceneryParts.At(tuft, -0.6f)]),
        ];
    }
}
