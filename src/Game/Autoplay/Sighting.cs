using System.Numerics;

namespace SkeletonStreet.Game.Autoplay;

/// <summary>
/// One thing on the street as the pilot sees it this frame: where its feet are, its health, and for a
/// zombie whether it is the boss, whether it shoots, and whether it is still rising out of the ground.
/// </summary>
internal readonly record struct Sighting(Vector2 At, int Health, bool Boss, bool Rising, bool Gunner = false);
