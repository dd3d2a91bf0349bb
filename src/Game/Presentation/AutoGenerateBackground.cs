using System.Globalization;
using System.Numerics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Game.Presentation;

/// <summary>
/// The endless road: a window of <see cref="numberPreload"/> sprite pieces laid edge to edge along x
/// under this object, built ahead of the main camera and recycled behind it through one stack per
/// sprite. Every piece is tagged "Road" and squashed to 0.9 of its height; after every spawn the
/// renderers at odd places in the scene's list of live "Road" objects are mirrored, so neighbours
/// seldom repeat the same picture the same way round. Mirroring is only ever switched on.
///
/// Timing. Start-up makes the kinds, mirrors the pre-placed pieces 1 and 3 of <see cref="road"/>
/// (writing "road background : " and the index for each) and, when <see cref="stockPerKind"/> asks,
/// makes the waiting pieces, whose own start-up runs then too. Each frame update adds at most one piece (a kind drawn from the world's
/// random generator) while the window is short, then recycles at most one: the oldest, once its x lags
/// more than <see cref="distanceDeActive"/> behind the camera's. So the window fills over its first
/// <see cref="numberPreload"/> frames and then trades one piece behind for one ahead.
///
/// Allocation. A frame allocates only when a kind's stack is empty and a piece has to be made, and
/// when the number of live "Road" objects changed since the last spawn; with the stacks stocked and the
/// window full, neither happens.
/// </summary>
public sealed class AutoGenerateBackground : BackgroundGenerator<ElementBackground>
{
    public const string RoadTag = "Road";
    public const string LogPrefix = "road background : ";

    /// <summary>Local scale every road piece gets when it is laid.</summary>
    public static readonly Vector3 PieceScale = new(1f, 0.9f, 1f);

    // The pre-placed pieces mirrored at start-up.
    private const int FirstMirroredAtStart = 1;
    private const int SecondMirroredAtStart = 3;

    /// <summary>The piece pictures, one kind each, in order; pivot at the middle of the width.</summary>
    public Sprite[] sprites = [];

    public int sortLayerIndex;

    /// <summary>At start-up the road pieces placed with the scene; after every spawn all live "Road" objects.</summary>
    public SceneObject?[] road = [];

    private readonly List<SceneObject> _roadScratch = [];

    /// <summary>
    /// Lays one piece of <paramref name="element"/> at the right end of the strip, tags it "Road",
    /// refreshes <see cref="road"/> and its mirroring, and moves the right end by the piece's width.
    /// </summary>
    internal override SceneObject SpawnElement(ElementBackground element)
    {
        var piece = element.Spawn(Transform, lastPostion);
        piece.Tag = RoadTag;
        RefreshRoad();
        lastPostion.X += 2f * element.halfWidth;
        piece.Transform.LocalScale = PieceScale;
        return piece;
    }

    protected override void Awake()
    {
        activeSprites = new Queue<Transform>(Math.Max(numberPreload, 0) + 1);
        elements = new List<ElementBackground>(sprites.Length);
        for (var i = 0; i < sprites.Length; i++)
        {
            var sprite = sprites[i];
            elements.Add(new ElementBackground(sprite, sprite.Bounds.Width * 0.5f, sortLayerIndex));
            if (i == FirstMirroredAtStart || i == SecondMirroredAtStart)
            {
                Mirror(i < road.Length ? road[i] : null);
                World.Log.Write(LogPrefix + i.ToString(CultureInfo.InvariantCulture));
            }
        }
        lastPostion = startPostion;
        BackgroundWindow.StockAll(elements, Transform, stockPerKind);
    }

    protected override BackgroundPieceKind? KindOf(SceneObject piece) => piece.GetComponent<ElementIdentify>()?.element;

    // The array is replaced only when the count of live "Road" objects changed, which a full window
    // trading one piece for one never does.
    private void RefreshRoad()
    {
        _roadScratch.Clear();
        World.FindAllWithTag(RoadTag, _roadScratch);
        if (road.Length != _roadScratch.Count)
        {
            road = new SceneObject?[_roadScratch.Count];
        }
        for (var i = 0; i < _roadScratch.Count; i++)
        {
            road[i] = _roadScratch[i];
            if (i % 2 == 1)
            {
                Mirror(road[i]);
            }
        }
        _roadScratch.Clear();
    }

    private static void Mirror(SceneObject? piece)
    {
        if (piece?.GetComponent<SpriteRenderer>() is { } renderer)
        {
            renderer.FlipX = true;
        }
    }
}
