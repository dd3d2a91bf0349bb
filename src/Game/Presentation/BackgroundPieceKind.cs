using System.Numerics;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Game.Presentation;

/// <summary>
/// One kind of background piece and the pieces of it that wait for reuse. A generator makes one per
/// kind at start-up and owns it; the pieces are children of the generator and live as long as its
/// scene, switched off and on but never destroyed. Subclasses say how a new piece is made.
/// </summary>
public abstract class BackgroundPieceKind
{
    protected BackgroundPieceKind(float halfWidth) => this.halfWidth = halfWidth;

    /// <summary>Half the piece's width in world units: the distance from its left edge to its centre.</summary>
    public float halfWidth;

    /// <summary>Pieces of this kind that are switched off, the last one returned on top.</summary>
    public Stack<SceneObject> inactives = new();

    /// <summary>
    /// Places a piece with its left edge at <paramref name="lastLocalPostion"/> (x and y, in the space of
    /// <paramref name="parent"/>; z is 0) and switches it on: the one returned last, or a new one when
    /// none waits. Activation handlers of a reused piece see it already in place.
    /// </summary>
    public SceneObject Spawn(Transform parent, Vector3 lastLocalPostion)
    {
        var piece = PopLive() ?? Create(parent);
        piece.Transform.LocalPosition = new Vector3(lastLocalPostion.X + halfWidth, lastLocalPostion.Y, 0f);
        piece.SetActive(true);
        return piece;
    }

    /// <summary>Switches the piece off and puts it on top of the stack; it stays under its generator.</summary>
    public void Despawn(SceneObject piece)
    {
        piece.SetActive(false);
        inactives.Push(piece);
    }

    /// <summary>
    /// Makes <paramref name="count"/> pieces and leaves them switched on, so that their start-up runs and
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

    /// <summary>Switches off every waiting piece; the stack's order is kept.</summary>
    internal void SwitchOffWaiting()
    {
        foreach (var piece in inactives)
        {
            piece.SetActive(false);
        }
    }

    /// <summary>A new piece under <paramref name="parent"/>, carrying the marker that names this kind.</summary>
    protected abstract SceneObject Create(Transform parent);

    // Pieces destroyed while waiting (their scene went away) are dropped.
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
