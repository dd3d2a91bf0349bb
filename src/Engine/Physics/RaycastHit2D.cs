using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Physics;

/// <summary>
/// The result of a ray or circle cast. The default value means "nothing hit"; a hit converts to true,
/// so <c>if (hit)</c> reads naturally. A cast that starts overlapping a collider hits it at distance 0:
/// a ray reports its own origin as the point, a circle the point of the box nearest to its centre.
/// </summary>
public readonly struct RaycastHit2D
{
    internal RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        Fraction = fraction;
    }

    /// <summary>The collider hit; null when nothing was.</summary>
    public Collider2D? Collider { get; }

    public SceneObject? SceneObject => Collider?.SceneObject;

    public Transform? Transform => Collider?.Transform;

    /// <summary>Where the ray, or the swept circle's rim, first touches the collider, in world units.</summary>
    public Vector2 Point { get; }

    /// <summary>
    /// The unit surface normal at <see cref="Point"/>, pointing back towards the cast. For a cast that
    /// starts inside a box it is the reversed cast direction (zero for a cast without direction).
    /// </summary>
    public Vector2 Normal { get; }

    /// <summary>How far the ray, or the circle's centre, travelled before the contact.</summary>
    public float Distance { get; }

    /// <summary><see cref="Distance"/> as a share of the cast's length; 0 for casts of length 0 or without end.</summary>
    public float Fraction { get; }

    [MemberNotNullWhen(true, nameof(Collider), nameof(SceneObject), nameof(Transform))]
    public bool Hit => Collider != null;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider != null;

    public override string ToString() =>
        Collider == null ? "no hit" : $"hit {Collider.SceneObject.Name} at {Point}, distance {Distance}";
}
