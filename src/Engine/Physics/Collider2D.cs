using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Physics;

/// <summary>A 2D collider attached to a scene object.</summary>
public abstract class Collider2D : Component
{
}
