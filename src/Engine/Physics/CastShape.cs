using System.Numerics;

namespace SkeletonStreet.Engine.Physics;

/// <summary>
/// One query's shape, prepared once before the candidates are tested: a ray (radius 0), a circle swept
/// along a direction, or a box that only tests overlap. Holds the unit direction, its reciprocal, the
/// reach (0 for pure overlap tests), the box the whole query covers and the columns of that box.
/// </summary>
internal readonly struct CastShape
{
    /// <summary>Directions shorter than this count as no direction: the query only tests overlap.</summary>
    private const float MinDirectionLengthSquared = 1e-12f;

    private CastShape(Vector2 origin, float radius, Vector2 halfBox, Vector2 direction, float distance)
    {
        Origin = origin;
        Radius = radius;
        HalfBox = halfBox;
        var lengthSquared = direction.LengthSquared();
        Direction = lengthSquared >= MinDirectionLengthSquared ? direction / MathF.Sqrt(lengthSquared) : Vector2.Zero;
        Reciprocal = new Vector2(1f / Direction.X, 1f / Direction.Y);
        // NaN and negative distances test overlap only; infinity is an unbounded cast.
        Reach = Direction == Vector2.Zero || !(distance > 0f) ? 0f : distance;
        var end = new Vector2(Extend(origin.X, Direction.X, Reach), Extend(origin.Y, Direction.Y, Reach));
        var pad = new Vector2(radius) + halfBox;
        MinX = MathF.Min(origin.X, end.X) - pad.X;
        MinY = MathF.Min(origin.Y, end.Y) - pad.Y;
        MaxX = MathF.Max(origin.X, end.X) + pad.X;
        MaxY = MathF.Max(origin.Y, end.Y) + pad.Y;
        FirstColumn = ColumnGrid.ColumnOf(MinX);
        LastColumn = ColumnGrid.ColumnOf(MaxX);
    }

    public Vector2 Origin { get; }

    public float Radius { get; }

    /// <summary>Half the size of an overlap box; zero for rays and circles.</summary>
    public Vector2 HalfBox { get; }

    public bool IsBox => HalfBox != Vector2.Zero;

    public Vector2 Direction { get; }

    /// <summary>1 / direction per axis; infinite on an axis the cast does not move along.</summary>
    public Vector2 Reciprocal { get; }

    public float Reach { get; }

    public float MinX { get; }

    public float MinY { get; }

    public float MaxX { get; }

    public float MaxY { get; }

    public int FirstColumn { get; }

    public int LastColumn { get; }

    /// <summary>True when the query covers more columns than the bucket table holds: scanning every proxy is cheaper.</summary>
    public bool CoversAllBuckets => (long)LastColumn - FirstColumn + 1 >= ColumnGrid.BucketCount;

    public static CastShape Ray(Vector2 origin, Vector2 direction, float distance) =>
        new(origin, 0f, Vector2.Zero, direction, distance);

    public static CastShape Circle(Vector2 origin, float radius, Vector2 direction, float distance) =>
        new(origin, MathF.Max(radius, 0f), Vector2.Zero, direction, distance);

    public static CastShape Box(Vector2 centre, Vector2 size) =>
        new(centre, 0f, Vector2.Abs(size) * 0.5f, Vector2.Zero, 0f);

    /// <summary>The share of the cast's length at distance <paramref name="t"/>; 0 when the length is 0 or unbounded.</summary>
    public float FractionAt(float t) => Reach > 0f && float.IsFinite(Reach) ? t / Reach : 0f;

    /// <summary>
    /// The smallest distance at which the cast can touch anything filed in <paramref name="column"/>
    /// (or in later columns along the way), for casts that move along x; 0 otherwise. A first-hit query
    /// visiting columns in travel order stops once this passes its best hit.
    /// </summary>
    public float EntryDistance(int column)
    {
        if (Direction.X > 0f)
        {
            return MathF.Max(0f, (column * ColumnGrid.ColumnWidth - Radius - Origin.X) * Reciprocal.X);
        }
        if (Direction.X < 0f)
        {
            return MathF.Max(0f, ((column + 1) * ColumnGrid.ColumnWidth + Radius - Origin.X) * Reciprocal.X);
        }
        return 0f;
    }

    /// <summary>Whether the box of the whole query touches the proxy's box: the cheap first rejection.</summary>
    public bool MayTouch(in ColliderProxy proxy) =>
        proxy.MinX <= MaxX && MinX <= proxy.MaxX && proxy.MinY <= MaxY && MinY <= proxy.MaxY;

    private static float Extend(float start, float direction, float reach) =>
        direction == 0f ? start : start + direction * reach;
}
