using System.Numerics;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Game.Presentation;

/// <summary>
/// One kind of background segment: a template and its clones that wait for reuse. The layer generator
/// makes one per template at start-up and owns it; the clones are children of the generator and live
/// as long as its scene, switched off and on but never destroyed.
/// </summary>
public sealed class SegmentBackground : BackgroundPieceKind
{
    public SceneObject segment;

    public SegmentBackground(SceneObject segment, float halfWidth)
        : base(halfWidth) => this.segment = segment;

    protected override SceneObject Create(Transform parent)
    {
        var piece = parent.SceneObject.World.Instantiate(segment, Vector3.Zero, Quaternion.Identity);
        piece.AddComponent<SegmentIdentify>().element = this;
        piece.Transform.SetParent(parent, keepWorld: false);
        return piece;
    }
}
