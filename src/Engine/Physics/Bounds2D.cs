using System.Numerics;

namespace SkeletonStreet.Engine.Physics;

/// <summary>
/// An axis-aligned box in world units, edges included: a point on an edge is inside, and two boxes
/// that share an edge overlap.
/// </summary>
public readonly struct Bounds2D(Vector2 min, Vector2 max) : IEquatable<Bounds2D>
{
    public Vector2 Min { get; } = min;

    public Vector2 Max { get; } = max;

    public Vector2 Center => (Min + Max) * 0.5f;

    public Vector2 Size => Max - Min;

    /// <summary>Half the size.</summary>
    public Vector2 Extents => (Max - Min) * 0.5f;

    public static Bounds2D FromCenter(Vector2 center, Vector2 size)
    {
        var half = Vector2.Abs(size) * 0.5f;
        return new Bounds2D(center - half, center + half);
    }

    public bool Contains(Vector2 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;

    public bool Overlaps(Bounds2D other) =>
        Min.X <= other.Max.X && other.Min.X <= Max.X && Min.Y <= other.Max.Y && other.Min.Y <= Max.Y;

    /// <summary>The point of the box nearest to <paramref name="point"/>; the point itself when inside.</summary>
    public Vector2 ClosestPoint(Vector2 point) => Vector2.Clamp(point, Min, Max);

    public bool Equals(Bounds2D other) => Min == other.Min && Max == other.Max;

    public override bool Equals(object? obj) => obj is Bounds2D other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Min, Max);

    public static bool operator ==(Bounds2D a, Bounds2D b) => a.Equals(b);

    public static bool operator !=(Bounds2D a, Bounds2D b) => !a.Equals(b);

    public override string ToString() => $"[{Min} .. {Max}]";
}
