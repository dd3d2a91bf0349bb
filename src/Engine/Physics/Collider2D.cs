using System.Numerics;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Physics;

/// <summary>
/// A 2D shape on a scene object that the physics world's queries and trigger contacts see. It is seen
/// exactly while it is live: its object active in the hierarchy and <see cref="Behaviour.Enabled"/> set.
/// It joins the physics world at activation and leaves at deactivation, so a pooled object waiting
/// inactive costs the queries nothing. Its world placement follows its transform, re-read lazily by the
/// next query after the transform (or an ancestor) moved.
///
/// Settings live in [Cloned] fields behind the properties, so clones of a template carry them.
/// </summary>
public abstract class Collider2D : Behaviour
{
    [Cloned]
    private bool _isTrigger;

    [Cloned]
    private Vector2 _offset;

    /// <summary>Slot in the physics world while live; -1 otherwise.</summary>
    internal int ProxyId { get; set; } = -1;

    /// <summary>True while waiting in the physics world's list of colliders to re-place.</summary>
    internal bool MoveQueued { get; set; }

    /// <summary>
    /// A trigger reports contact beginnings to both objects' components. Queries see triggers too while
    /// <see cref="PhysicsWorld.QueriesHitTriggers"/> is set.
    /// </summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            if (ProxyId >= 0)
            {
                World.Physics.TriggerChanged(this);
            }
        }
    }

    /// <summary>Centre of the shape in the object's local units, before scale, turn and position.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = value;
            ShapeChanged();
        }
    }

    /// <summary>The shape's world box as the transform stands now.</summary>
    public Bounds2D Bounds => ComputeWorldBounds(Transform.LocalToWorld);

    /// <summary>The world box of the shape for a given local-to-world matrix (row vectors).</summary>
    internal abstract Bounds2D ComputeWorldBounds(in Matrix4x4 localToWorld);

    /// <summary>Subclasses call this after a change of size or offset, so the next query re-places the collider.</summary>
    protected void ShapeChanged()
    {
        if (ProxyId >= 0)
        {
            World.Physics.MarkMoved(this);
        }
    }

    protected internal sealed override void OnEnable() => World.Physics.Register(this);

    protected internal sealed override void OnDisable() => World.Physics.Unregister(this);
}
