using System.Numerics;

namespace SkeletonStreet.Engine.Physics;

/// <summary>The exact tests of one cast against one collider box. Boxes are closed: edges count as inside.</summary>
internal static class ShapeTests
{
    /// <summary>
    /// Ray against box. A ray starting inside (or on the edge of) the box hits at distance 0 at its own
    /// origin, with the reversed direction as normal.
    /// </summary>
    public static bool Ray(in CastShape cast, in ColliderProxy box, out float distance, out Vector2 point, out Vector2 normal)
    {
        var o = cast.Origin;
        if (o.X >= box.MinX && o.X <= box.MaxX && o.Y >= box.MinY && o.Y <= box.MaxY)
        {
            distance = 0f;
            point = o;
            normal = -cast.Direction;
            return true;
        }
        distance = 0f;
        point = default;
        normal = default;
        if (!EnterBox(cast, box.MinX, box.MinY, box.MaxX, box.MaxY, out var near, out var alongX) || near > cast.Reach)
        {
            return false;
        }
        distance = near;
        point = o + cast.Direction * near;
        normal = alongX ? new Vector2(-MathF.Sign(cast.Direction.X), 0f) : new Vector2(0f, -MathF.Sign(cast.Direction.Y));
        return true;
    }

    /// <summary>
    /// Swept circle against box. A circle already overlapping hits at distance 0, at the box's point
    /// nearest to its centre. Otherwise the centre is cast against the box grown by the radius; an
    /// entry beside a corner is refined against the corner's circle (a miss there is a miss outright,
    /// since the grown box's corner square meets its side bands only inside that circle).
    /// </summary>
    public static bool Circle(in CastShape cast, in ColliderProxy box, out float distance, out Vector2 point, out Vector2 normal)
    {
        var o = cast.Origin;
        var r = cast.Radius;
        var nearest = new Vector2(Math.Clamp(o.X, box.MinX, box.MaxX), Math.Clamp(o.Y, box.MinY, box.MaxY));
        var away = o - nearest;
        var gapSquared = away.LengthSquared();
        if (gapSquared <= r * r)
        {
            distance = 0f;
            point = nearest;
            normal = gapSquared > 0f ? away / MathF.Sqrt(gapSquared) : -cast.Direction;
            return true;
        }
        distance = 0f;
        point = default;
        normal = default;
        if (cast.Reach <= 0f
            || !EnterBox(cast, box.MinX - r, box.MinY - r, box.MaxX + r, box.MaxY + r, out var near, out var alongX))
        {
            return false;
        }
        near = MathF.Max(near, 0f);
        if (near > cast.Reach)
        {
            return false;
        }
        var centre = o + cast.Direction * near;
        var besideX = centre.X < box.MinX || centre.X > box.MaxX;
        var besideY = centre.Y < box.MinY || centre.Y > box.MaxY;
        if (!(besideX && besideY))
        {
            distance = near;
            point = new Vector2(Math.Clamp(centre.X, box.MinX, box.MaxX), Math.Clamp(centre.Y, box.MinY, box.MaxY));
            normal = alongX ? new Vector2(-MathF.Sign(cast.Direction.X), 0f) : new Vector2(0f, -MathF.Sign(cast.Direction.Y));
            return true;
        }
        var corner = new Vector2(centre.X < box.MinX ? box.MinX : box.MaxX, centre.Y < box.MinY ? box.MinY : box.MaxY);
        var m = o - corner;
        var b = Vector2.Dot(m, cast.Direction);
        var c = m.LengthSquared() - r * r;
        var discriminant = b * b - c;
        if (discriminant < 0f)
        {
            return false;
        }
        var t = MathF.Max(-b - MathF.Sqrt(discriminant), 0f);
        if (t > cast.Reach)
        {
            return false;
        }
        distance = t;
        point = corner;
        var rim = o + cast.Direction * t - corner;
        var rimLength = rim.Length();
        normal = rimLength > 0f ? rim / rimLength : -cast.Direction;
        return true;
    }

    /// <summary>
    /// Slab test of the cast's line from its origin against a box the origin is outside of: the distance
    /// at which the line enters it and whether it enters through a side facing x.
    /// </summary>
    private static bool EnterBox(in CastShape cast, float minX, float minY, float maxX, float maxY, out float near, out bool alongX)
    {
        var o = cast.Origin;
        var d = cast.Direction;
        near = float.NegativeInfinity;
        var far = float.PositiveInfinity;
        alongX = false;
        if (d.X == 0f)
        {
            if (o.X < minX || o.X > maxX)
            {
                return false;
            }
        }
        else
        {
            var t1 = (minX - o.X) * cast.Reciprocal.X;
            var t2 = (maxX - o.X) * cast.Reciprocal.X;
            near = MathF.Min(t1, t2);
            far = MathF.Max(t1, t2);
            alongX = true;
        }
        if (d.Y == 0f)
        {
            if (o.Y < minY || o.Y > maxY)
            {
                return false;
            }
        }
        else
        {
            var t1 = (minY - o.Y) * cast.Reciprocal.Y;
            var t2 = (maxY - o.Y) * cast.Reciprocal.Y;
            var nearY = MathF.Min(t1, t2);
            if (nearY > near)
            {
                near = nearY;
                alongX = false;
            }
            far = MathF.Min(far, MathF.Max(t1, t2));
        }
        return near <= far && far >= 0f;
    }
}
