/*
 * Gives a physics test its own world and a one-call way to add a box collider to it.
 */
using System.Numerics;
using SkeletonStreet.Engine.Physics;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Tests.Physics;

/// <summary>A world with helpers to place boxes by centre and size.</summary>
internal sealed class PhysicsFixture
{
    public World World { get; } = new();

    public PhysicsWorld Physics => World.Physics;

    /// <summary>
    /// The order of calls sets the creation order, which decides between equally near hits. Size
    /// and trigger flag are set after the collider is added, so they change one already in the
    /// world.
    /// </summary>
    public BoxCollider2D Box(string name, float x, float y, float width = 1f, float height = 1f, int layer = 0, bool trigger = false)
    {
        var sceneObject = World.CreateObject(name);
        sceneObject.Layer = layer;
        sceneObject.Transform.Position = new Vector3(x, y, 0f);
        var box = sceneObject.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(width, height);
        box.IsTrigger = trigger;
        return box;
    }
}
