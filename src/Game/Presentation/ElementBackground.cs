using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Game.Presentation;

/// <summary>
/// One kind of road piece: a sprite and the pieces made from it that wait for reuse. The road
/// generator makes one per sprite at start-up and owns it; the pieces are children of the generator
/// and live as long as its scene, switched off and on but never destroyed. A piece reused from the
/// stack keeps its name, tag and mirroring.
/// </summary>
public sealed class ElementBackground : BackgroundPieceKind
{
    public Sprite sprite;

    /// <summary>Sorting order of the sprite renderer of every piece made here.</summary>
    public int sortingLayer;

    public ElementBackground(Sprite sprite, float halfWidth, int sortingLayer)
        : base(halfWidth)
    {
        this.sprite = sprite;
        this.sortingLayer = sortingLayer;
    }

    // Built switched off and parented last, so the renderer registers once, when the piece is placed.
    protected override SceneObject Create(Transform parent)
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
}
