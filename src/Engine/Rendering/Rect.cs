using System.Numerics;

namespace SkeletonStreet.Engine.Rendering;

/// <summary>
/// An axis-aligned rectangle: (X, Y) is its lower-left corner, y up, in whatever units its user works
/// in (world units, screen pixels, sprite pixels). Width and height may be negative only where a
/// caller documents it (a mirrored source rectangle); every helper here assumes they are not.
/// </summary>
public readonly struct Rect(float x, float y, float width, float height) : IEquatable<Rect>
{
    public float X { get; } = x;

    public float Y { get; } = y;

    public float Width { get; } = width;

    public float Height { get; } = height;

    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(XMax, YMax);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public static Rect FromCenter(Vector2 center, Vector2 size) =>
        new(center.X - size.X * 0.5f, center.Y - size.Y * 0.5f, size.X, size.Y);

    public static bool operator ==(Rect a, Rect b) => a.Equals(b);

    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);

    /// <summary>Inside or on the edge.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X <= XMax && point.Y >= Y && point.Y <= YMax;

    /// <summary>True when the two share some area; touching edges do not count.</summary>
    public bool Overlaps(Rect other) => X < other.XMax && other.X < XMax && Y < other.YMax && other.Y < YMax;

    /// <summary>The common part; an empty rectangle (zero size) at the nearer corner when there is none.</summary>
    public Rect Intersect(Rect other)
    {
        var minX = MathF.Max(X, other.X);
        var minY = MathF.Max(Y, other.Y);
        var maxX = MathF.Max(minX, MathF.Min(XMax, other.XMax));
        var maxY = MathF.Max(minY, MathF.Min(YMax, other.YMax));
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }

    public bool Equals(Rect other) =>
        X.Equals(other.X) && Y.Equals(other.Y) && Width.Equals(other.Width) && Height.Equals(other.Height);

    public override bool Equals(object? obj) => obj is Rect other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(X, Y, Width, Height);

    public override string ToString() => $"({X}, {Y}, {Width} x {Height})";
}
