using System.Globalization;
using System.Numerics;
using System.Text;
using SkeletonStreet.Engine.Input;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Content.Art;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Content.Screens;

/// <summary>
/// The mission map (hidden; the home screen shows it), drawn as a place: three bands of the streets
/// the missions play on, one under the other below the top bar, and a road that runs through them,
/// right along the town, back left along the forest road and right again along the castle approach,
/// with the eighteen missions as stops along it, six to a band, three to a stretch of the road. Each
/// stop is a glimpse of its own street with a disc on the road: under it the stop's picture (marked
/// done or locked by <see cref="MissionStops"/>), over it the mission's card, the button that starts it
/// (<see cref="MapMenu.LoadMissionInfo"/>), which the map shows only while the mission can be played
/// and is not done. The next mission to play gets a gold frame, and the Play button says which mission
/// it starts. Everything sits in a 1280 × 720 reference area centred on the screen; the bands run on
/// to the sides of a wider one.
/// </summary>
public static class MissionMapLayout
{
    public static readonly Vector2 ReferenceSize = Canvas.DefaultReferenceResolution;

    public const int BandCount = 3;
    public const int StopsPerBand = 6;
    public const float BandHeight = 176f;

    /// <summary>Width of a band's picture: wider than the reference, for wide windows.</summary>
    public const float BandWidth = 1920f;

    /// <summary>Height of the road's centre line above its band's foot.</summary>
    public const float RoadInBand = 44f;

    /// <summary>Height of a stop's picture's centre above its band's foot.</summary>
    public const float TileInBand = 120f;

    public static readonly Vector2 TileSize = new(184f, 96f);
    public static readonly Vector2 DiscSize = new(32f, 32f);
    public static readonly Vector2 BadgeSize = new(40f, 40f);
    public static readonly Vector2 PlayButtonSize = new(240f, 84f);
    public const float GoalSize = 14f;
    public const float GroupLabelSize = 18f;

    /// <summary>Font size of a done stop's records: two lines of about twenty characters across a stop.</summary>
    public const float RecordSize = 14f;

    /// <summary>Centre x of the first stop of a band and the distance between stops.</summary>
    private const float FirstStopX = 138f;

    private const float StopStep = 200f;

    /// <summary>Where the road turns from one band down to the next, at the right and at the left end.</summary>
    private const float RightTurnX = 1254f;

    private const float LeftTurnX = 26f;

    private static readonly Color Ground = new(26, 22, 36);
    private static readonly Color GoalBacking = new(18, 14, 28, 210);
    private static readonly Color ClosedRoadShade = new(14, 10, 22, 140);

    /// <summary>The road's width with its outline: the height of a closed stretch's shade.</summary>
    private const float ClosedRoadHeight = 40f;

    /// <summary>Top of the bands: the foot of the top bar.</summary>
    public static float MapTop => ReferenceSize.Y - HomeLayout.TopBarHeight;

    /// <summary>The foot of band <paramref name="band"/> (0 the top one).</summary>
    public static float BandBottom(int band) => MapTop - BandHeight * (band + 1);

    /// <summary>The band of mission <paramref name="mission"/> and its place from the left.</summary>
    public static (int Band, int Column) Place(int mission)
    {
        var band = (mission - 1) / StopsPerBand;
        var along = (mission - 1) % StopsPerBand;
        return (band, band % 2 == 0 ? along : StopsPerBand - 1 - along);
    }

    /// <summary>The centre of mission <paramref name="mission"/>'s picture and card, from the reference area's bottom-left.</summary>
    public static Vector2 StopCentre(int mission)
    {
        var (band, column) = Place(mission);
        return new Vector2(FirstStopX + column * StopStep, BandBottom(band) + TileInBand);
    }

    /// <summary>Where mission <paramref name="mission"/>'s disc stands on the road.</summary>
    public static Vector2 RoadPoint(int mission)
    {
        var (band, column) = Place(mission);
        return new Vector2(FirstStopX + column * StopStep, BandBottom(band) + RoadInBand);
    }

    /// <summary>The road's centre line: in from the left along the top band, turning at each end, out to the right.</summary>
    public static IReadOnlyList<Vector2> RoadPath
    {
        get
        {
            var road = new float[BandCount];
            for (var band = 0; band < BandCount; band++)
            {
                road[band] = BandBottom(band) + RoadInBand;
            }
            return
            [
                new Vector2(-40f, road[0]), new Vector2(RightTurnX, road[0]), new Vector2(RightTurnX, road[1]),
                new Vector2(LeftTurnX, road[1]), new Vector2(LeftTurnX, road[2]), new Vector2(ReferenceSize.X + 40f, road[2]),
            ];
        }
    }

    /// <summary>Where the barrier stands that closes the stretch beginning at mission <paramref name="first"/>: on the road just before its first stop.</summary>
    public static Vector2 BarrierAt(int first)
    {
        var leftToRight = Place(first).Band % 2 == 0;
        return RoadPoint(first) + new Vector2(leftToRight ? -BarrierBefore : BarrierBefore, 0f);
    }

    private const float BarrierBefore = 72f;

    public static SceneObject Build(World world, Transform canvas, MapMenu map)
    {
        var root = world.CreateObject("MapMenu", canvas).AddComponent<UiRect>();
        root.Stretch();
        var ground = root.SceneObject.AddComponent<Image>();
        ground.Color = Ground;
        ground.RaycastTarget = false;
        var area = PanelStyle.Rect(world, root.Transform, "Map", PanelStyle.Middle, Vector2.Zero, ReferenceSize);
        var t = area.Transform;
        var stops = root.SceneObject.AddComponent<MissionStops>();
        stops.map = map;

        for (var band = 0; band < BandCount; band++)
        {
            PanelStyle.Picture(world, t, "Band" + Number(band + 1), MissionMapArt.Band(band), PanelStyle.Bottom,
                new Vector2(0f, BandBottom(band)), new Vector2(BandWidth, BandHeight));
        }
        PanelStyle.Picture(world, t, "Road", MissionMapArt.Road, Vector2.Zero, Vector2.Zero, ReferenceSize);

        var groups = MapMenu.MissionCount / MapMenu.GroupSize;
        stops.groupLabels = new Label?[groups];
        stops.barriers = new SceneObject?[groups];
        stops.closedRoads = new SceneObject?[groups];
        for (var group = 0; group < groups; group++)
        {
            var first = group * MapMenu.GroupSize + 1;
            var last = first + MapMenu.GroupSize - 1;
            var (band, column) = Place(first);
            // The label sits under the road, from the stretch's first stop on in its direction of travel.
            var leftToRight = band % 2 == 0;
            var x = FirstStopX + column * StopStep + (leftToRight ? -TileSize.X / 2f : TileSize.X / 2f);
            stops.groupLabels[group] = PanelStyle.Text(world, t, "Group" + Number(first), "Missions " + Number(first) + "-" + Number(last),
                Vector2.Zero, new Vector2(x, BandBottom(band) + 2f), new Vector2(2f * StopStep, 24f), GroupLabelSize,
                leftToRight ? HorizontalAlign.Left : HorizontalAlign.Right, PanelStyle.Highlight,
                leftToRight ? Vector2.Zero : new Vector2(1f, 0f));
            if (group > 0)
            {
                stops.closedRoads[group] = ClosedRoad(world, t, first);
                var barrier = PanelStyle.Picture(world, t, "Barrier" + Number(first), MissionMapArt.Barrier, Vector2.Zero, BarrierAt(first),
                    new Vector2(64f, 56f), new Vector2(0.5f, 0.3f)).SceneObject;
                barrier.SetActive(false);
                stops.barriers[group] = barrier;
            }
        }

        var record = new MissionData();
        map.missionElement = new SceneObject?[MapMenu.MissionCount];
        stops.discs = new Image?[MapMenu.MissionCount];
        stops.slots = new Image?[MapMenu.MissionCount];
        stops.checks = new SceneObject?[MapMenu.MissionCount];
        stops.locks = new SceneObject?[MapMenu.MissionCount];
        stops.recordStrips = new SceneObject?[MapMenu.MissionCount];
        stops.recordTexts = new Label?[MapMenu.MissionCount];
        for (var mission = 1; mission <= MapMenu.MissionCount; mission++)
        {
            stops.discs[mission - 1] = PanelStyle.Picture(world, t, "Stop" + Number(mission), MissionMapArt.Disc, Vector2.Zero, RoadPoint(mission),
                DiscSize, PanelStyle.Middle);
            Slot(world, t, mission, stops);
            record.LoadMissionByID(mission);
            var card = Card(world, t, mission, record);
            card.OnClick.AddLayoutListener(map, nameof(MapMenu.LoadMissionInfo), mission);
            card.SceneObject.SetActive(false);
            map.missionElement[mission - 1] = card.SceneObject;
        }

        var next = PanelStyle.Picture(world, t, "NextFrame", MissionMapArt.NextFrame, Vector2.Zero, Vector2.Zero,
            TileSize + new Vector2(12f, 12f), PanelStyle.Middle);
        var tag = PanelStyle.Picture(world, next.Transform, "Tag", PanelStyle.ButtonFace(new Vector2(64f, 24f), MissionMapArt.Next), PanelStyle.Top,
            new Vector2(0f, -4f), new Vector2(64f, 24f));
        PanelStyle.Text(world, tag.Transform, "Text", "NEXT", PanelStyle.Middle, Vector2.Zero, new Vector2(64f, 24f), 16f,
            HorizontalAlign.Center, Art.Palette.Outline, PanelStyle.Middle);
        next.SceneObject.SetActive(false);
        stops.nextFrame = next.SceneObject.GetComponent<UiRect>();

        PanelStyle.Text(world, t, "KeyboardHint", HomeLayout.KeyboardHint, new Vector2(0.5f, 0f), new Vector2(-150f, 30f), new Vector2(760f, 30f),
            HomeLayout.HintSize, HorizontalAlign.Center, PanelStyle.SoftInk);
        var play = PanelStyle.Button(world, t, "Play", "Play", new Vector2(1f, 0f), new Vector2(-24f, 10f), PlayButtonSize,
            PanelStyle.Primary, Key.P);
        play.OnClick.AddLayoutListener(map, nameof(MapMenu.Play));
        stops.playCaption = play.Transform.Find(ShopItem.EquipTextName)?.SceneObject.GetComponent<Label>();
        root.SceneObject.SetActive(false);
        return root.SceneObject;
    }

    /// <summary>The shade over a locked stretch's road, from its first stop to its last and half a step beyond each, up to the turns (hidden).</summary>
    private static SceneObject ClosedRoad(World world, Transform map, int first)
    {
        var a = RoadPoint(first);
        var b = RoadPoint(first + MapMenu.GroupSize - 1);
        var left = MathF.Max(LeftTurnX, MathF.Min(a.X, b.X) - StopStep / 2f);
        // The last stretch runs on to the map's edge, where the road leaves it.
        var right = first + MapMenu.GroupSize - 1 == MapMenu.MissionCount
            ? ReferenceSize.X
            : MathF.Min(RightTurnX, MathF.Max(a.X, b.X) + StopStep / 2f);
        var shade = PanelStyle.Rect(world, map, "ClosedRoad" + Number(first), Vector2.Zero, new Vector2((left + right) / 2f, a.Y),
            new Vector2(right - left, ClosedRoadHeight), PanelStyle.Middle);
        var image = shade.SceneObject.AddComponent<Image>();
        image.Color = ClosedRoadShade;
        image.RaycastTarget = false;
        shade.SceneObject.SetActive(false);
        return shade.SceneObject;
    }

    /// <summary>The badge on the Awards button that says an award waits to be claimed (see <see cref="AwardBadge"/>).</summary>
    public static void AwardsBadge(World world, Button awards, MapMenu map)
    {
        var badge = PanelStyle.Picture(world, awards.Transform, "AwardBadge", MissionMapArt.Disc, PanelStyle.TopRight, new Vector2(-4f, -4f),
            new Vector2(30f, 30f), PanelStyle.Middle);
        badge.Color = UiArt.Danger;
        PanelStyle.Text(world, badge.Transform, "Mark", "!", PanelStyle.Middle, Vector2.Zero, new Vector2(30f, 30f), 22f, HorizontalAlign.Center,
            Art.Palette.Bone, PanelStyle.Middle);
        var watcher = awards.SceneObject.AddComponent<AwardBadge>();
        watcher.badge = badge.SceneObject;
        watcher.map = map;
        badge.SceneObject.SetActive(false);
    }

    /// <summary>The stop's picture, always there under the card: dim, with its number, and the done and locked marks (hidden).</summary>
    private static void Slot(World world, Transform map, int mission, MissionStops stops)
    {
        var slot = PanelStyle.Picture(world, map, "Slot" + Number(mission), MissionMapArt.Glimpse(mission, StopLook.Locked), Vector2.Zero,
            StopCentre(mission), TileSize, PanelStyle.Middle);
        stops.slots[mission - 1] = slot;
        var t = slot.Transform;
        NumberBadge(world, t, mission);
        // The check sits in the corner, so the records along the foot of the picture stay clear.
        var check = PanelStyle.Picture(world, t, "Done", MissionMapArt.Check, PanelStyle.TopRight, new Vector2(-4f, -4f), BadgeSize).SceneObject;
        check.SetActive(false);
        stops.checks[mission - 1] = check;
        var padlock = PanelStyle.Picture(world, t, "Locked", MissionMapArt.Padlock, PanelStyle.Middle, Vector2.Zero, BadgeSize * 1.2f,
            PanelStyle.Middle).SceneObject;
        padlock.SetActive(false);
        stops.locks[mission - 1] = padlock;
        RecordStrip(world, t, mission, stops);
    }

    /// <summary>A done stop's records on a dark strip along the foot of its picture, two lines (hidden until there are records).</summary>
    private static void RecordStrip(World world, Transform slot, int mission, MissionStops stops)
    {
        var size = new Vector2(TileSize.X - 8f, 6f + 2 * (RecordSize + 2f));
        var strip = PanelStyle.Rect(world, slot, "Records", PanelStyle.Bottom, new Vector2(0f, 4f), size);
        var backing = strip.SceneObject.AddComponent<Image>();
        backing.Color = GoalBacking;
        backing.RaycastTarget = false;
        stops.recordTexts[mission - 1] = PanelStyle.Text(world, strip.Transform, "Text", "", PanelStyle.Middle, Vector2.Zero, size, RecordSize,
            HorizontalAlign.Center, PanelStyle.Ink, PanelStyle.Middle);
        strip.SceneObject.SetActive(false);
        stops.recordStrips[mission - 1] = strip.SceneObject;
    }

    /// <summary>A mission's card: its glimpse, its number, its goal icon and its one-line goal on a dark strip.</summary>
    private static Button Card(World world, Transform map, int mission, MissionData record)
    {
        var rect = PanelStyle.Rect(world, map, "Mission" + Number(mission), Vector2.Zero, StopCentre(mission), TileSize, PanelStyle.Middle);
        var face = rect.SceneObject.AddComponent<Image>();
        face.Sprite = MissionMapArt.Glimpse(mission, StopLook.Open);
        var button = rect.SceneObject.AddComponent<Button>();
        var t = rect.Transform;
        NumberBadge(world, t, mission);
        PanelStyle.Picture(world, t, "Icon", MisionSprite.Instance?.GetMissionIcon(record.targetName), PanelStyle.TopRight,
            new Vector2(-6f, -6f), new Vector2(30f, 30f));
        var text = Wrap(record.shortDescription.Trim(), GoalSize, TileSize.X - 12f);
        var lines = text.Split('\n').Length;
        var stripSize = new Vector2(TileSize.X - 8f, 6f + lines * (GoalSize + 2f));
        var strip = PanelStyle.Rect(world, t, "GoalStrip", PanelStyle.Bottom, new Vector2(0f, 4f), stripSize);
        var backing = strip.SceneObject.AddComponent<Image>();
        backing.Color = GoalBacking;
        backing.RaycastTarget = false;
        PanelStyle.Text(world, strip.Transform, "Goal", text, PanelStyle.Middle, Vector2.Zero, stripSize, GoalSize, HorizontalAlign.Center,
            PanelStyle.Ink, PanelStyle.Middle);
        var frame = PanelStyle.Picture(world, t, "Frame", PanelStyle.SelectionFrame(TileSize), PanelStyle.Middle, Vector2.Zero, TileSize,
            PanelStyle.Middle);
        frame.Enabled = false;
        var selection = rect.SceneObject.AddComponent<SelectionFrame>();
        selection.button = button;
        selection.frame = frame;
        return button;
    }

    private static void NumberBadge(World world, Transform parent, int mission)
    {
        var badge = PanelStyle.Picture(world, parent, "Badge", PanelStyle.ButtonFace(new Vector2(34f, 30f), Art.Palette.Outline), PanelStyle.TopLeft,
            new Vector2(6f, -6f), new Vector2(34f, 30f));
        PanelStyle.Text(world, badge.Transform, "Number", Number(mission), PanelStyle.Middle, Vector2.Zero, new Vector2(34f, 30f), 20f,
            HorizontalAlign.Center, PanelStyle.Highlight, PanelStyle.Middle);
    }

    /// <summary>
    /// Breaks <paramref name="text"/> at spaces into lines that fit <paramref name="width"/> canvas units
    /// at <paramref name="fontSize"/>, by the built-in font's width; a word longer than a line keeps a
    /// line to itself.
    /// </summary>
    private static string Wrap(string text, float fontSize, float width)
    {
        var perLine = Math.Max(1, (int)(width / (fontSize * ApproximateTextMeasurer.CharacterWidth)));
        var lines = new StringBuilder();
        var length = 0;
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (length > 0 && length + 1 + word.Length > perLine)
            {
                lines.Append('\n');
                length = 0;
            }
            else if (length > 0)
            {
                lines.Append(' ');
                length++;
            }
            lines.Append(word);
            length += word.Length;
        }
        return lines.ToString();
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
