using System.Numerics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Game.Presentation;

/// <summary>
/// One kind of road piece: a sprite and the pieces made from it that wait for reuse. The road
/// generator makes one per sprite at start-up and owns it; the pieces are children of the generator
/// and live as long as its scene, switched off and on but never destroyed. A piece reused from the
/// stack keeps its name, tag and mirroring.
/// </summary>
public sealed class ElementBackground
{
    public Sprite sprite;

    /// <summary>Half the sprite's width in world units: the distance from a piece's left edge to its centre.</summary>
    public float halfWidth;

    /// <summary>Pieces of this kind that are switched off, the last one returned on top.</summary>
    public Stack<SceneObject> inactives = new();

    /// <summary>Sorting order of the sprite renderer of every piece made here.</summary>
    public int sortingLayer;

    public ElementBackground(Sprite sprite, float halfWidth, int sortingLayer)
    {
        this.sprite = sprite;
        this.halfWidth = halfWidth;
        this.sortingLayer = sortingLayer;
    }

    /// <summary>
    /// Places a piece with its left edge at <paramref name="lastLocalPostion"/> (x and y, in the space of
    /// <paramref name="parent"/>; z is 0) and switches it on: the one returned last, or a new one when
    /// none waits. Activation handlers see the piece already in place.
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

    // Built switched off and parented last, so the renderer registers once, when the piece is placed.
    private SceneObject Create(Transform parent)
    {
        var piece = parent.SceneObject.World.CreateObject(sprite.Name);
        piece.SetActive(false);
        var renderer = piece.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = sortingLayer;
        piece.AddComponent<ElementIdentify>().element = this;
        piece.Transform.SetParent(parent, keepWorld: false);
        return piece;
    }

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
