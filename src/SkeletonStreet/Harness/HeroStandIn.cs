using System.Numerics;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Core;

namespace SkeletonStreet.Harness;

/// <summary>
/// The hero of the stress street: a target the zombies chase and strike and the gun zombies shoot at,
/// which only counts the blows and shots it is dealt, so no death or game-over ever ends the run.
/// </summary>
public sealed class HeroStandIn : Component, ITakeDamage
{
    /// <summary>Blows and shots that reached it, harmless ones included.</summary>
    public long Hits { get; private set; }

    public void GetDamage(int damage, Vector3 postionGetDamage) => Hits++;
}
