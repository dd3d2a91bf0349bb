using System.Numerics;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Game.Presentation;

/// <summary>
/// One kind of background segment: a template and its clones that wait for reuse. The layer generator
/// makes one per template at start-up and owns it; the clones are children of the generator and live
/// as long as its scene, switched off and on but never destroyed.
/// </summary>
public sealed class SegmentBackground
{
    public SceneObject segment;

    /// <summary>Half the generator's segment width in world units.</summary>
    public float halfWidth;

    /// <summary>Clones of this kind that are switched off, the last one returned on top.</summary>
    public Stack<SceneObject> inactives = new();

    public SegmentBackground(SceneObject segment, float halfWidth)
    {
        this.segment = segment;
        this.halfWidth = halfWidth;
    }

    /// <summary>
    /// Places a clone with its left edge at <paramref name="lastLocalPostion"/> (x and y, in the space of
    /// <paramref name="parent"/>; z is 0) and switches it on: the one returned last, or a new clone of
    /// the template when none waits. A new clone of an active template runs its start-up at the world
    /// origin before it is moved; an inactive template's clones start up already in place.
    /// </summary>
    public SceneObject Spawn(Transform parent, Vector3 lastLocalPostion)
    {
        var piece = PopLive() ?? Create(parent);
        piece.Transform.LocalPosition = new Vector3(lastLocalPostion.X + halfWidth, lastLocalPostion.Y, 0f);
        piece.SetActive(true);
        return piece;
    }

    /// <summary>Switches the clone off and puts it on top of the stack; it stays under its generator.</summary>
    public void Despawn(SceneObject piece)
    {
        piece.SetActive(false);
        inactives.Push(piece);
    }

    /// <summary>
    /// Makes <paramref name="count"/> clones and leaves them switched on, so that their start-up runs and
    /// the engine's lists grow to hold them now rather than during play. They wait on the stack; the
    /// generator switches them off with <see cref="SwitchOffWaiting"/> once every kind is stocked.
    /// </summary>
    internal void Stock(Transform parent, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var piece = Create(parent);
            piece.SetActive(true);
            inactives.Push(piece);
        }
    }

    /// <summary>Switches off every waiting clone; the stack's order is kept.</summary>
    internal void SwitchOffWaiting()
    {
        foreach (var piece in inactives)
        {
            piece.SetActive(false);
        }
    }

    private SceneObject Create(Transform parent)
    {
        var piece = parent.SceneObject.World.Instantiate(segment, Vector3.Zero, Quaternion.Identity);
        piece.AddComponent<SegmentIdentify>().element = this;
        piece.Transform.SetParent(parent, keepWorld: false);
        return piece;
    }

    // Clones destroyed while waiting (their scene went away) are dropped.
    private SceneObject? PopLive()
    {
        while (inactives.TryPop(out var piece))
        {
            if (!piece.IsDestroyed)
            {
                return piece;
            }
        }
        return null;
    }
}
