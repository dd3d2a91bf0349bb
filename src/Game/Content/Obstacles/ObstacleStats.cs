using System.Numerics;
using SkeletonStreet.Game.Enemies;

namespace SkeletonStreet.Game.Content.Obstacles;

/// <summary>
/// The numbers of one obstacle kind: its health, the footprint box that motors stop at and bullets
/// hit (world units, standing on the obstacle's feet), its weight in the spawner's list, and whether
/// its destruction is a blast (the explosion effect) or a break (splinters and dust).
/// </summary>
public sealed record ObstacleStats(string Name, ObstacleController.ObstacleType Type, int MaxHealth, Vector2 Box, int Weight, bool Blasts);
