using System.Numerics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Game.Enemies;

namespace SkeletonStreet.Game.Definitions;

/// <summary>
/// One obstacle: its health, the footprint box that motors stop at and bullets hit (world units,
/// standing on the obstacle's feet), its weight in the spawner's list, and whether its destruction is a
/// blast (the explosion effect) or a break (splinters and dust). <see cref="Name"/> is its id and its
/// template's name. <see cref="Type"/> is the behaviour it shares with every obstacle of that kind (its
/// drops, the mission goal it counts for, which blast it leaves); <see cref="Art"/> gives a new look to
/// an existing kind, so a second obstacle of a kind is one more definition.
/// </summary>
public sealed record ObstacleDefinition(string Name, ObstacleController.ObstacleType Type, int MaxHealth, Vector2 Box, int Weight, bool Blasts)
{
    /// <summary>
    /// The body's picture, at 64 pixels per unit with its pivot on the feet; null for the kind's own
    /// picture (and, for the machine, its blinking lamp).
    /// </summary>
    public Func<Sprite>? Art { get; init; }
}
