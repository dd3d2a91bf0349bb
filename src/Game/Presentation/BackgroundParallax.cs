using System.Numerics;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Core;

namespace SkeletonStreet.Game.Presentation;

/// <summary>
/// An endless background layer: a window of <see cref="numberPreload"/> segments (clones of the
/// <see cref="segments"/> templates, with their own renderers and children) laid along x under this
/// object, built ahead of the main camera and recycled behind it through one stack per template. With
/// <see cref="isRandom"/> a gap of 0 to <see cref="MaxRandomGap"/> units follows each segment.
///
/// The generator never moves its own layer; how fast the layer scrolls on screen comes from where it
/// sits (see <see cref="ParallaxFollow"/>), and the recycling test uses the segments' world x, so a
/// layer that trails the camera recycles later, in world terms, than one fixed to the street.
///
/// Timing. Start-up makes the kinds and, when <see cref="stockPerKind"/> asks, the waiting clones. Each
/// frame update adds at most one segment while the window is short (the kind, then the gap, drawn
/// from the world's random generator) and recycles at most one: the oldest, once its x lags more than
/// <see cref="distanceDeActive"/> behind the camera's. A frame allocates only when a kind's stack is
/// empty and a clone has to be made.
/// </summary>
public sealed class BackgroundParallax : Component
{
    public override int UpdateOrder => SystemOrder.Backdrop;

    /// <summary>The widest random gap after a segment, in world units; both 0 and this can be drawn.</summary>
    public const float MaxRandomGap = 3f;

    /// <summary>Left edge of the first segment, in this object's space; its y is kept for every segment.</summary>
    public Vector3 startPostion;

    /// <summary>The segment templates, one kind each, in order; each drawn centred on its own origin.</summary>
    public SceneObject[] segments = [];

    /// <summary>Width of every segment, world units.</summary>
    public float segmentLenght;

    /// <summary>Live segments the window keeps; nothing is laid below 1.</summary>
    public int numberPreload = 1;

    public bool isRandom;

    /// <summary>How far (world units) the oldest segment's x may lag behind the camera's x before it is recycled.</summary>
    public float distanceDeActive;

    /// <summary>Live segments, oldest (leftmost) first.</summary>
    public Queue<Transform> activeSprites = new();

    /// <summary>One kind per template, in the order of <see cref="segments"/>.</summary>
    public List<SegmentBackground> elements = [];

    /// <summary>Left edge, in this object's space, where the next segment goes.</summary>
    public Vector3 lastPostion;

    /// <summary>
    /// Clones made per kind at start-up and left waiting, their own start-up already run. With
    /// <see cref="numberPreload"/> per kind no draw of kinds can empty a stack, so play makes none;
    /// 0 makes clones only when a kind's stack runs dry.
    /// </summary>
    public int stockPerKind;

    /// <summary>Lays one segment of <paramref name="element"/> at the right end and moves the end past it and its gap.</summary>
    internal SceneObject SpawnElement(SegmentBackground element)
    {
        var piece = element.Spawn(Transform, lastPostion);
        var step = 2f * element.halfWidth;
        if (isRandom)
        {
            step += World.Random.Range(0f, MaxRandomGap);
        }
        lastPostion.X += step;
        return piece;
    }

    protected override void Awake()
    {
        activeSprites = new Queue<Transform>(Math.Max(numberPreload, 0) + 1);
        elements = new List<SegmentBackground>(segments.Length);
        for (var i = 0; i < segments.Length; i++)
        {
            elements.Add(new SegmentBackground(segments[i], segmentLenght * 0.5f));
        }
        lastPostion = startPostion;
        BackgroundWindow.StockAll(elements, Transform, stockPerKind);
    }

    protected override void Update()
    {
        if (elements.Count == 0)
        {
            return;
        }
        if (activeSprites.Count < numberPreload)
        {
            var element = elements[World.Random.Range(0, elements.Count)];
            activeSprites.Enqueue(SpawnElement(element).Transform);
        }
        var due = BackgroundWindow.TakeDue(activeSprites, World, distanceDeActive);
        if (due == null)
        {
            return;
        }
        BackgroundWindow.Retire(due, due.GetComponent<SegmentIdentify>()?.element);
    }
}
