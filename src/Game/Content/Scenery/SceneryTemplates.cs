using System.Numerics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Content.Scenery;

/// <summary>
/// Builds the three scenery sets: their art, the segment templates, and the layers with their
/// generators, every layer under an inactive root (see <see cref="ScenerySets"/>). Each layer is placed
/// for a camera at x = 0 and scrolls at its own speed (<see cref="ParallaxFollow"/>): the sky is pinned
/// to the view, the far silhouettes, the mist and the near fronts trail behind the street by less and
/// less, the road and its furniture stay on the street, and the strip in front runs past faster.
///
/// Every generator stocks a full window of each kind when its set is switched on, so play creates no
/// scene object and allocates nothing; the cost is paid once, at that switch. The art of the three
/// sets is drawn the first time any scene asks for it and shared by later scenes.
/// </summary>
public static class SceneryTemplates
{
    /// <summary>Entries in the order the level bootstrap indexes them.</summary>
    public static ScenerySets CreateSets(World world)
    {
        SceneryArt[] sets = [CastleArt.Shared, ForestArt.Shared, TownArt.Shared];
        var background = new SceneObject[sets.Length];
        var foreground = new SceneObject[sets.Length];
        for (var i = 0; i < sets.Length; i++)
        {
            background[i] = Background(world, sets[i]);
            foreground[i] = ForeGround(world, sets[i]);
        }
        return new ScenerySets(background, foreground);
    }

    /// <summary>The sky, the far silhouettes, the mist (when the set has one) and the near layer, under an inactive root.</summary>
    public static SceneObject Background(World world, SceneryArt art)
    {
        var root = InactiveRoot(world, $"Background {art.Look.Name}");
        var sky = Layer(world, root, "Sky", SceneryTuning.SkyFollow);
        var gradient = Sprite(world, sky, art.Sky.Name, art.Sky, Vector2.Zero, SceneryTuning.SkyOrder);
        var stretch = (2f * (SceneryTuning.HalfViewMax + SceneryTuning.WindowMargin)) / art.Sky.Size.X;
        gradient.Transform.LocalScale = new Vector3(stretch, 1f, 1f);
        if (art.Stars is { } stars)
        {
            var field = Sprite(world, sky, stars.Name, stars, new Vector2(0f, StarsBottom), SceneryTuning.StarsOrder);
            field.Transform.LocalScale = new Vector3(SkyArt.StarScale, SkyArt.StarScale, 1f);
        }
        Sprite(world, sky, art.Celestial.Name, art.Celestial, art.CelestialAt, SceneryTuning.CelestialOrder);

        Segments(world, root, "Far", art.Far, SceneryTuning.FarFollow, SceneryTuning.FarLength, SceneryTuning.FarBase,
            SceneryTuning.FarOrder, isRandom: false, depthSorted: false);
        if (art.Mist.Count > 0)
        {
            Segments(world, root, "Mist", art.Mist, SceneryTuning.MistFollow, SceneryTuning.MistLength, SceneryTuning.MistBase,
                SceneryTuning.MistOrder, isRandom: false, depthSorted: false);
        }
        Segments(world, root, "Near", art.Near, SceneryTuning.NearFollow, SceneryTuning.NearLength, SceneryTuning.NearBase,
            SceneryTuning.NearOrder, isRandom: true, depthSorted: false);
        return root;
    }

    /// <summary>The road with its pre-placed start, the street furniture and the front strip, under an inactive root.</summary>
    public static SceneObject ForeGround(World world, SceneryArt art)
    {
        var root = InactiveRoot(world, $"ForeGround {art.Look.Name}");
        Road(world, root, art.Road);
        Segments(world, root, "Props", art.Props, SceneryTuning.StreetFollow, SceneryTuning.PropsLength, SceneryTuning.PropsBase,
            0, isRandom: true, depthSorted: true);
        Segments(world, root, "Front", art.Front, SceneryTuning.FrontFollow, SceneryTuning.FrontLength, SceneryTuning.FrontBase,
            SceneryTuning.FrontOrder, isRandom: true, depthSorted: false);
        return root;
    }

    // Where the star field's foot stands in the view.
    private const float StarsBottom = 0.4f;

    private static SceneObject InactiveRoot(World world, string name)
    {
        var root = world.CreateObject(name);
        root.SetActive(false);
        return root;
    }

    private static SceneObject Layer(World world, SceneObject root, string name, float follow)
    {
        var layer = world.CreateObject(name, root.Transform);
        if (follow != SceneryTuning.StreetFollow)
        {
            layer.AddComponent<ParallaxFollow>().followFactor = follow;
        }
        return layer;
    }

    private static SceneObject Sprite(World world, SceneObject parent, string name, Sprite sprite, Vector2 at, int order)
    {
        var o = world.CreateObject(name, parent.Transform);
        o.Transform.LocalPosition = new Vector3(at, 0f);
        var renderer = o.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        return o;
    }

    /// <summary>
    /// The road: the first <see cref="SceneryTuning.PrePlacedRoad"/> tiles stand with the scene (tagged
    /// "Road", squashed like generated pieces) so the start view is whole before the window fills; the
    /// generator lays on from their right end.
    /// </summary>
    private static void Road(World world, SceneObject root, IReadOnlyList<Sprite> tiles)
    {
        var layer = Layer(world, root, "Road", SceneryTuning.StreetFollow);
        var placed = new SceneObject?[SceneryTuning.PrePlacedRoad];
        var x = SceneryTuning.PrePlacedRoadStart;
        for (var i = 0; i < placed.Length; i++)
        {
            var tile = tiles[i % tiles.Count];
            var width = tile.Size.X;
            var piece = Sprite(world, layer, tile.Name, tile, new Vector2(x + width / 2f, SceneryTuning.RoadBottom), SceneryTuning.RoadOrder);
            piece.Tag = AutoGenerateBackground.RoadTag;
            piece.Transform.LocalScale = AutoGenerateBackground.PieceScale;
            placed[i] = piece;
            x += width;
        }
        var window = SceneryTuning.WindowFor(SceneryTuning.RoadLength);
        var generator = layer.AddComponent<AutoGenerateBackground>();
        generator.startPostion = new Vector3(x, SceneryTuning.RoadBottom, 0f);
        generator.sprites = [.. tiles];
        generator.numberPreload = window;
        generator.sortLayerIndex = SceneryTuning.RoadOrder;
        generator.distanceDeActive = SceneryTuning.RecycleDistance(SceneryTuning.RoadLength);
        generator.road = placed;
        generator.stockPerKind = window;
    }

    private static void Segments(
        World world, SceneObject root, string name, IReadOnlyList<SegmentArt> kinds, float follow, float length, float baseY,
        int order, bool isRandom, bool depthSorted)
    {
        var layer = Layer(world, root, name, follow);
        var templates = new SceneObject[kinds.Count];
        for (var i = 0; i < kinds.Count; i++)
        {
            templates[i] = Template(world, kinds[i], order, depthSorted);
        }
        var window = SceneryTuning.WindowFor(length);
        var generator = layer.AddComponent<BackgroundParallax>();
        generator.startPostion = new Vector3(SceneryTuning.LayerStart, baseY, 0f);
        generator.segments = templates;
        generator.segmentLenght = length;
        generator.numberPreload = window;
        generator.isRandom = isRandom;
        generator.distanceDeActive = SceneryTuning.RecycleDistance(length);
        generator.stockPerKind = window;
    }

    /// <summary>
    /// An inactive template (so clones start up already in place) whose origin is the segment's centre
    /// on the base line, one child renderer per part. Street furniture sorts once by its height when it
    /// is laid, so characters behind it on the pavement are drawn behind it.
    /// </summary>
    private static SceneObject Template(World world, SegmentArt art, int order, bool depthSorted)
    {
        var template = world.CreateTemplate(art.Name);
        template.SetActive(false);
        for (var i = 0; i < art.Parts.Count; i++)
        {
            var part = art.Parts[i];
            var child = world.CreateTemplate(part.Sprite.Name, template.Transform);
            child.Transform.LocalPosition = new Vector3(part.At, 0f);
            var renderer = child.AddComponent<SpriteRenderer>();
            renderer.Sprite = part.Sprite;
            renderer.SortingOrder = order + part.Order;
        }
        if (depthSorted)
        {
            template.AddComponent<SortingLayerBaseOnYAxis>().type = TypeSorting.OneTime;
        }
        return template;
    }
}
