using SkeletonStreet.Engine.Rendering;

namespace SkeletonStreet.Game.Definitions;

/// <summary>
/// How one gun's bullets fly: <paramref name="Speed"/> in world units per second,
/// <paramref name="LookAhead"/> steps of movement that each ray reaches ahead, and whether a hit
/// <paramref name="Explodes"/> (the rocket) or only throws sparks.
/// </summary>
public sealed record BulletStats(float Speed, float LookAhead, bool Explodes, Func<Sprite> Art);
