using System.Numerics;
using SkeletonStreet.Engine.Scenes;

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
public sealed class BackgroundParallax : BackgroundGenerator<SegmentBackground>
{
    /// <summary>The widest random gap after a segment, in world units; both 0 and this can be drawn.</summary>
    public const float MaxRandomGap = 3f;

    /// <summary>The segment templates, one kind each, in order; each drawn centred on its own origin.</summary>
    public SceneObject[] segments = [];

    /// <summary>Width of every segment, world units.</summary>
    public float segmentLenght;

    public bool isRandom;

    /// <summary>Lays one segment of <paramref name="element"/> at the right end and moves the end past it and its gap.</summary>
    internal override SceneObject SpawnElement(SegmentBackground element)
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

    protected override BackgroundPieceKind? KindOf(SceneObject piece) => piece.GetComponent<SegmentIdentify>()?.element;
}
