using System.Numerics;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Physics;

/// <summary>
/// An axis-aligned box: <see cref="Size"/> around <see cref="Collider2D.Offset"/> in the object's local
/// units, carried into the world by the object's world matrix. Scale stretches it and a 180° turn about
/// the vertical axis mirrors it (the offset's x changes sign); any other turn is taken as the box
/// around the turned box, since the street's boxes stay upright.
/// </summary>
public sealed class BoxCollider2D : Collider2D
{
    [Cloned]
    private Vector2 _size = Vector2.One;

    /// <summary>Width and height in local units; negative values count as their size.</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    internal override Bounds2D ComputeWorldBounds(in Matrix4x4 localToWorld)
    {
        var offset = Offset;
        var half = Vector2.Abs(_size) * 0.5f;
        var centre = new Vector2(
            offset.X * localToWorld.M11 + offset.Y * localToWorld.M21 + localToWorld.M41,
            offset.X * localToWorld.M12 + offset.Y * localToWorld.M22 + localToWorld.M42);
        var extents = new Vector2(
            MathF.Abs(localToWorld.M11) * half.X + MathF.Abs(localToWorld.M21) * half.Y,
            MathF.Abs(localToWorld.M12) * half.X + MathF.Abs(localToWorld.M22) * half.Y);
        return new Bounds2D(centre - extents, centre + extents);
    }
}
