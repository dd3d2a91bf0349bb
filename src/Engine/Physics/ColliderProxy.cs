using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Physics;

/// <summary>
/// What the physics world keeps of one live collider, packed for the queries' inner loops: the world
/// box, the columns it was filed under, and the flags a query tests before it touches the collider.
/// </summary>
internal struct ColliderProxy
{
    public float MinX;
    public float MinY;
    public float MaxX;
    public float MaxY;

    /// <summary>Columns the box was filed under (not wrapped into the bucket table).</summary>
    public int FirstColumn;
    public int LastColumn;

    /// <summary>The number of the last query that looked at this proxy, so a box filed in several columns is tested once.</summary>
    public int Stamp;

    /// <summary>Unique per registration, so a pooled object that comes back starts its contacts afresh.</summary>
    public uint Serial;

    /// <summary>Creation order of the collider: the tie-break between equally near hits.</summary>
    public long Order;

    public bool IsTrigger;

    /// <summary>The object's layer as a mask bit (0 for a layer no mask holds); kept in step by <see cref="ColumnGrid.SetLayer"/>.</summary>
    public int LayerBit;

    /// <summary>Null for a free slot.</summary>
    public Collider2D? Collider;

    public SceneObject? Owner;
}
