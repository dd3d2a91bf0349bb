using System.Numerics;

namespace SkeletonStreet.Game.Autoplay;

/// <summary>What the pilot does this frame: which way it steers (each axis −1 … 1) and whether it attacks.</summary>
internal readonly record struct Orders(Vector2 Move, bool Attack);
