using System.Numerics;
using SkeletonStreet.Engine.Rendering;

namespace SkeletonStreet.Game.Content.Scenery;

/// <summary>
/// One sprite of a scenery segment: <see cref="At"/> is where the sprite's pivot stands relative to the
/// segment's origin (the middle of its width, on the layer's base line), in world units, and
/// <see cref="Order"/> is added to the layer's sorting order.
/// </summary>
public sealed record SegmentPart(Sprite Sprite, Vector2 At, int Order = 0);
