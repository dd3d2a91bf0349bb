using System.Numerics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Game.Content.Art;
using SkeletonStreet.Game.Content.Obstacles;
using SkeletonStreet.Game.Content.Scenery;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Screens;
using ObstacleKind = SkeletonStreet.Game.Enemies.ObstacleController.ObstacleType;

namespace SkeletonStreet.Game.Content.Screens;

/// <summary>
/// The pictures of the mission map, drawn from the game's own street art: one band of scenery per
/// street the missions play on (the town for 1–6 at the top, the forest road for 7–12, the castle
/// approach for 13–18), the road that winds through them past the eighteen stops, each mission's
/// glimpse of its own street (with the obstacle its goal is about, where it has one), and the marks a
/// stop carries: the disc on the road, the check of a done mission, the padlock and the barrier of a
/// locked stretch. Positions are those of <see cref="MissionMapLayout"/>, in canvas units of the
/// 1280 × 720 reference; pictures are drawn once per process at start-up, on any thread.
/// </summary>
public static class MissionMapArt
{
    /// <summary>How many canvas units of band picture each world unit of street takes.</summary>
    private const float BandPerUnit = 22f;

    /// <summary>World units of street a mission's glimpse shows across.</summary>
    private const float GlimpseWidthUnits = 11f;

    private const float GlimpseBottom = -1.1f;

    /// <summary>How far the backdrop bands are darkened towards their sky, so the stops stand out.</summary>
    private const float BandDim = 0.3f;

    private const float TileCorner = 12f;
    private const float RoadHalfWidth = 17f;

    public static readonly Color Asphalt = new(74, 72, 86);
    public static readonly Color Marking = new(236, 204, 110);
    public static readonly Color Done = new(78, 170, 86);
    public static readonly Color Next = UiArt.Accent;
    public static readonly Color Open = Palette.Bone;
    public static readonly Color Locked = new(96, 92, 108);

    private static readonly Lazy<Sprite[]> Bands = new(DrawBands);
    private static readonly Lazy<Sprite> RoadSprite = new(DrawRoad);
    private static readonly Lazy<Sprite[][]> Glimpses = new(DrawGlimpses);
    private static readonly Lazy<Sprite> DiscSprite = new(() => new Painter(32, 32)
        .Fill(Shape.Circle(16f, 16f, 12.5f), Color.White, Color.White)
        .ToSprite("map-stop", new Vector2(0.5f, 0.5f)));
    private static readonly Lazy<Sprite> CheckSprite = new(DrawCheck);
    private static readonly Lazy<Sprite> LockSprite = new(DrawLock);
    private static readonly Lazy<Sprite> BarrierSprite = new(DrawBarrier);
    private static readonly Lazy<Sprite> FrameSprite = new(() => DrawFrame(Next, 6f));

    /// <summary>Draws every picture of the map now; safe on any thread.</summary>
    public static void Draw()
    {
        Parallel.Invoke(() => _ = Bands.Value, () => _ = RoadSprite.Value, () => _ = Glimpses.Value);
        _ = DiscSprite.Value;
        _ = CheckSprite.Value;
        _ = LockSprite.Value;
        _ = BarrierSprite.Value;
        _ = FrameSprite.Value;
    }

    /// <summary>The scenery band behind row <paramref name="band"/> (0 the top), <see cref="MissionMapLayout.BandWidth"/> wide.</summary>
    public static Sprite Band(int band) => Bands.Value[band];

    /// <summary>The road through every stop, on a clear picture of the reference's size.</summary>
    public static Sprite Road => RoadSprite.Value;

    /// <summary>Mission <paramref name="mission"/>'s glimpse, framed, as a stop in state <paramref name="look"/> shows it.</summary>
    public static Sprite Glimpse(int mission, StopLook look) => Glimpses.Value[mission - 1][(int)look];

    /// <summary>A white disc with an outline, tinted by the stop's state.</summary>
    public static Sprite Disc => DiscSprite.Value;

    public static Sprite Check => CheckSprite.Value;

    public static Sprite Padlock => LockSprite.Value;

    public static Sprite Barrier => BarrierSprite.Value;

    /// <summary>The gold frame round the next mission to play.</summary>
    public static Sprite NextFrame => FrameSprite.Value;

    /// <summary>The scenery a mission plays on (missions 1–6 the town, 7–12 the forest, 13–18 the castle).</summary>
    public static SceneryArt SetOf(int mission) => mission <= LevelScripts.FirstGroupLastMission ? TownArt.Shared
        : mission <= LevelScripts.SecondGroupLastMission ? ForestArt.Shared
        : CastleArt.Shared;

    private static Sprite[] DrawBands()
    {
        var bands = new Sprite[MissionMapLayout.BandCount];
        var widthUnits = MissionMapLayout.BandWidth / BandPerUnit;
        var heightUnits = MissionMapLayout.BandHeight / BandPerUnit;
        // The near fronts stand on the road's far edge.
        var bottom = SceneryTuning.NearBase - (MissionMapLayout.RoadInBand + RoadHalfWidth) / BandPerUnit;
        Parallel.For(0, bands.Length, band =>
        {
            var art = SetOf(band * MissionMapLayout.StopsPerBand + 1);
            var still = new SceneryStill(art)
            {
                Window = new Rect(-widthUnits / 2f, bottom, widthUnits, heightUnits),
                Offset = 11f * band,
                Seed = 40 + band,
            };
            var sprite = still.Draw($"map-band-{art.Look.Name}", (int)MissionMapLayout.BandWidth, (int)MissionMapLayout.BandHeight);
            var pixels = sprite.EditPixels();
            for (var i = 0; i < pixels.Length; i++)
            {
                pixels[i] = Color.Lerp(pixels[i], art.Look.SkyTop, BandDim);
            }
            bands[band] = sprite;
        });
        return bands;
    }

    private static Sprite DrawRoad()
    {
        var width = (int)MissionMapLayout.ReferenceSize.X;
        var height = (int)MissionMapLayout.ReferenceSize.Y;
        var path = MissionMapLayout.RoadPath;
        Shape? road = null;
        for (var i = 1; i < path.Count; i++)
        {
            var piece = Shape.Capsule(path[i - 1].X, path[i - 1].Y, path[i].X, path[i].Y, RoadHalfWidth);
            road = road == null ? piece : road.Union(piece);
        }
        var painter = new Painter(width, height).Fill(road!, Asphalt);
        // A dashed centre line, restarted on every straight.
        for (var i = 1; i < path.Count; i++)
        {
            var from = path[i - 1];
            var to = path[i];
            var length = Vector2.Distance(from, to);
            var along = (to - from) / length;
            for (var d = 24f; d + 14f < length - 12f; d += 30f)
            {
                var a = from + along * d;
                var b = from + along * (d + 14f);
                painter.Detail(Shape.Capsule(a.X, a.Y, b.X, b.Y, 1.5f), Marking);
            }
        }
        return painter.ToSprite("map-road", new Vector2(0.5f, 0.5f));
    }

    private static Sprite[][] DrawGlimpses()
    {
        var size = MissionMapLayout.TileSize;
        var heightUnits = GlimpseWidthUnits * size.Y / size.X;
        var glimpses = new Sprite[MapMenu.MissionCount][];
        Parallel.For(1, MapMenu.MissionCount + 1, mission =>
        {
            var art = SetOf(mission);
            var still = new SceneryStill(art)
            {
                Window = new Rect(-GlimpseWidthUnits / 2f, GlimpseBottom, GlimpseWidthUnits, heightUnits),
                Offset = mission * 7.3f,
                Seed = mission,
                Extras = GoalObstacle(mission) is { } kind ? [(ObstacleArt.Body(kind), new Vector2(2.6f, -0.4f))] : [],
            };
            var picture = still.Draw($"map-glimpse-{mission}", (int)size.X, (int)size.Y);
            var looks = new Sprite[3];
            foreach (var look in (ReadOnlySpan<StopLook>)[StopLook.Open, StopLook.Done, StopLook.Locked])
            {
                looks[(int)look] = Framed(picture, $"map-glimpse-{mission}-{look}", look);
            }
            glimpses[mission - 1] = looks;
        });
        return glimpses;
    }

    /// <summary>The obstacle a mission's goal is about: the bridge fence, the purple shrine, the towers.</summary>
    private static ObstacleKind? GoalObstacle(int mission) => mission switch
    {
        3 or 11 or 17 => ObstacleKind.FENCE,
        5 => ObstacleKind.GAS_BOX,
        9 => ObstacleKind.GREEN_BOX,
        15 => ObstacleKind.MACHINE,
        _ => null,
    };

    /// <summary>
    /// The picture inside rounded corners with the outline colour round it: as it is for a stop that can
    /// be played, darkened for a done one, greyed and darkened further for a locked one.
    /// </summary>
    private static Sprite Framed(Sprite picture, string name, StopLook look)
    {
        var width = picture.Width;
        var height = picture.Height;
        var outer = Shape.Box(0f, 0f, width, height, TileCorner);
        return Sprite.Create(name, width, height, (x, y) =>
        {
            var d = outer.Distance(new Vector2(x + 0.5f, y + 0.5f));
            if (d > 0f)
            {
                return Color.Transparent;
            }
            if (d > -Painter.OutlineWidth)
            {
                return Palette.Outline;
            }
            var c = picture.GetPixel(x, y);
            if (look == StopLook.Open)
            {
                return c;
            }
            var grey = (c.R * 0.3f + c.G * 0.59f + c.B * 0.11f) / 255f;
            var faded = Color.Lerp(c, Color.FromFloats(grey, grey, grey), look == StopLook.Locked ? 0.8f : 0.35f);
            return Color.Lerp(faded, Palette.Outline, look == StopLook.Locked ? 0.45f : 0.3f);
        }, new Vector2(0.5f, 0.5f));
    }

    private static Sprite DrawCheck() => new Painter(48, 48)
        .Fill(Shape.Circle(24f, 24f, 20f), Done)
        .Detail(Shape.Capsule(13f, 25f, 21f, 16f, 3.5f).Union(Shape.Capsule(21f, 16f, 35f, 32f, 3.5f)), Palette.Bone)
        .ToSprite("map-check", new Vector2(0.5f, 0.5f));

    private static Sprite DrawLock()
    {
        var shackle = Shape.Oval(24f, 30f, 11f, 12f).Minus(Shape.Oval(24f, 30f, 6f, 7f)).Minus(Shape.Box(0f, 0f, 48f, 26f));
        return new Painter(48, 48)
            .Fill(shackle, Palette.Steel)
            .Fill(Shape.Box(9f, 5f, 30f, 24f, 5f), UiArt.Accent)
            .Detail(Shape.Circle(24f, 19f, 3.5f).Union(Shape.Box(22.5f, 10f, 3f, 8f)), Palette.Outline)
            .ToSprite("map-lock", new Vector2(0.5f, 0.5f));
    }

    /// <summary>A striped bar on two posts across the road where a locked stretch begins.</summary>
    private static Sprite DrawBarrier()
    {
        var painter = new Painter(64, 56)
            .Fill(Shape.Box(8f, 3f, 7f, 40f, 2f), Palette.Grey)
            .Fill(Shape.Box(49f, 3f, 7f, 40f, 2f), Palette.Grey)
            .Fill(Shape.Box(3f, 30f, 58f, 14f, 4f), Palette.Bone);
        for (var x = 6f; x < 58f; x += 16f)
        {
            painter.Detail(Shape.Polygon(new Vector2(x, 31f), new Vector2(x + 8f, 31f), new Vector2(x + 14f, 43f), new Vector2(x + 6f, 43f)), Palette.Red);
        }
        return painter.ToSprite("map-barrier", new Vector2(0.5f, 0.3f));
    }

    private static Sprite DrawFrame(Color colour, float width)
    {
        var size = MissionMapLayout.TileSize + new Vector2(2f * width, 2f * width);
        var outer = Shape.Box(0f, 0f, size.X, size.Y, TileCorner + width);
        var inner = Shape.Box(width, width, size.X - 2f * width, size.Y - 2f * width, TileCorner);
        return new Painter((int)size.X, (int)size.Y).Detail(outer.Minus(inner), colour).ToSprite("map-next-frame", new Vector2(0.5f, 0.5f));
    }
}

/// <summary>How a stop's picture looks: a mission that can be played, a done one, one of a locked stretch.</summary>
public enum StopLook
{
    Open,
    Done,
    Locked,
}
