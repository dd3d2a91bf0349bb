using System.Numerics;
using SkeletonStreet.Game.Enemies;

namespace SkeletonStreet.Game.Definitions;

/// <summary>
/// One obstacle kind: its health, the footprint box that motors stop at and bullets hit (world units,
/// standing on the obstacle's feet), its weight in the spawner's list, and whether its destruction is a
/// blast (the explosion effect) or a break (splinters and dust). <see cref="Name"/> is its id and its
/// template's name.
/// </summary>
public sealed record ObstacleDefinition(string Name, ObstacleController.ObstacleType Type, int MaxHealth, Vector2 Box, int Weight, bool Blasts);
