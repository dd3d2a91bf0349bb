using System.Numerics;

namespace SkeletonStreet.Game.Content.Art;

/// <summary>
/// A 2D shape as a signed distance in pixels: negative inside, positive outside. Shapes combine by
/// union and subtraction, and the painter derives the outline and the shadow tone from the distance,
/// so every part gets the same outline width without any per-shape outline code.
/// </summary>
public abstract class Shape
{
    public abstract float Distance(Vector2 p);

    /// <summary>
    /// A box, as its lower-left and upper-right corners, outside which the distance is above
    /// <paramref name="reach"/>: the painter looks at a layer only inside it. It may be larger than the
    /// shape, never smaller.
    /// </summary>
    public abstract (Vector2 Min, Vector2 Max) Bounds(float reach);

    /// <summary>Bounds for a shape that cannot say where it ends: the painter then looks at every pixel.</summary>
    protected static readonly (Vector2 Min, Vector2 Max) Everywhere =
        (new Vector2(float.MinValue, float.MinValue), new Vector2(float.MaxValue, float.MaxValue));

    public static Shape Circle(float x, float y, float radius) => new Ellipse(new Vector2(x, y), new Vector2(radius, radius));

    public static Shape Oval(float x, float y, float radiusX, float radiusY) => new Ellipse(new Vector2(x, y), new Vector2(radiusX, radiusY));

    /// <summary>An axis-aligned box from its lower-left corner and size, with rounded corners.</summary>
    public static Shape Box(float x, float y, float width, float height, float corner = 0f) =>
        new RoundBox(new Vector2(x + width / 2f, y + height / 2f), new Vector2(width / 2f, height / 2f), corner);

    /// <summary>A line segment with round ends of the given radius: limbs, barrels, straps.</summary>
    public static Shape Capsule(float x0, float y0, float x1, float y1, float radius) =>
        new CapsuleShape(new Vector2(x0, y0), new Vector2(x1, y1), radius);

    /// <summary>A convex or concave polygon, points in order.</summary>
    public static Shape Polygon(params Vector2[] points) => new PolygonShape(points);

    public Shape Union(Shape other) => new Combined(this, other, subtract: false);

    public Shape Minus(Shape other) => new Combined(this, other, subtract: true);

    /// <summary>The same shape moved by (dx, dy) pixels.</summary>
    public Shape Moved(float dx, float dy) => new MovedShape(this, new Vector2(dx, dy));

    private sealed class Ellipse(Vector2 centre, Vector2 radius) : Shape
    {
        public override float Distance(Vector2 p)
        {
            // Scaled circle distance: exact for circles, close enough near the edge for ovals.
            var q = (p - centre) / radius;
            var length = q.Length();
            return (length - 1f) * MathF.Min(radius.X, radius.Y);
        }

        public override (Vector2 Min, Vector2 Max) Bounds(float reach)
        {
            // The distance is the unit circle's scaled by the smaller radius, so the reach stretches along the larger one.
            var smaller = MathF.Min(radius.X, radius.Y);
            if (smaller <= 0f)
            {
                return Everywhere;
            }
            var extent = radius * (1f + reach / smaller);
            return (centre - extent, centre + extent);
        }
    }

    private sealed class RoundBox(Vector2 centre, Vector2 half, float corner) : Shape
    {
        public override float Distance(Vector2 p)
        {
            var r = MathF.Min(corner, MathF.Min(half.X, half.Y));
            var q = Vector2.Abs(p - centre) - half + new Vector2(r, r);
            var outside = Vector2.Max(q, Vector2.Zero).Length();
            return outside + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
        }

        public override (Vector2 Min, Vector2 Max) Bounds(float reach)
        {
            var extent = half + new Vector2(reach, reach);
            return (centre - extent, centre + extent);
        }
    }

    private sealed class CapsuleShape(Vector2 a, Vector2 b, float radius) : Shape
    {
        public override float Distance(Vector2 p)
        {
            var ab = b - a;
            var t = ab.LengthSquared() == 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            return Vector2.Distance(p, a + ab * t) - radius;
        }

        public override (Vector2 Min, Vector2 Max) Bounds(float reach)
        {
            var extent = new Vector2(radius + reach, radius + reach);
            return (Vector2.Min(a, b) - extent, Vector2.Max(a, b) + extent);
        }
    }

    private sealed class PolygonShape(Vector2[] points) : Shape
    {
        public override float Distance(Vector2 p)
        {
            var best = float.MaxValue;
            var inside = false;
            for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
            {
                var a = points[j];
                var b = points[i];
                var ab = b - a;
                var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
                best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
                if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                {
                    inside = !inside;
                }
            }
            return inside ? -best : best;
        }

        public override (Vector2 Min, Vector2 Max) Bounds(float reach)
        {
            var min = new Vector2(float.MaxValue, float.MaxValue);
            var max = new Vector2(float.MinValue, float.MinValue);
            foreach (var point in points)
            {
                min = Vector2.Min(min, point);
                max = Vector2.Max(max, point);
            }
            var extent = new Vector2(reach, reach);
            return (min - extent, max + extent);
        }
    }

    private sealed class Combined(Shape a, Shape b, bool subtract) : Shape
    {
        public override float Distance(Vector2 p) =>
            subtract ? MathF.Max(a.Distance(p), -b.Distance(p)) : MathF.Min(a.Distance(p), b.Distance(p));

        // A cut never reaches past the shape it cuts; a union reaches as far as either part.
        public override (Vector2 Min, Vector2 Max) Bounds(float reach)
        {
            var (minA, maxA) = a.Bounds(reach);
            if (subtract)
            {
                return (minA, maxA);
            }
            var (minB, maxB) = b.Bounds(reach);
            return (Vector2.Min(minA, minB), Vector2.Max(maxA, maxB));
        }
    }

    private sealed class MovedShape(Shape shape, Vector2 offset) : Shape
    {
        public override float Distance(Vector2 p) => shape.Distance(p - offset);

        public override (Vector2 Min, Vector2 Max) Bounds(float reach)
        {
            var (min, max) = shape.Bounds(reach);
            return (min + offset, max + offset);
        }
    }
}
