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
    }

    private sealed class CapsuleShape(Vector2 a, Vector2 b, float radius) : Shape
    {
        public override float Distance(Vector2 p)
        {
            var ab = b - a;
            var t = ab.LengthSquared() == 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            return Vector2.Distance(p, a + ab * t) - radius;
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
    }

    private sealed class Combined(Shape a, Shape b, bool subtract) : Shape
    {
        public override float Distance(Vector2 p) =>
            subtract ? MathF.Max(a.Distance(p), -b.Distance(p)) : MathF.Min(a.Distance(p), b.Distance(p));
    }

    private sealed class MovedShape(Shape shape, Vector2 offset) : Shape
    {
        public override float Distance(Vector2 p) => shape.Distance(p - offset);
    }
}
