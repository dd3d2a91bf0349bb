using System.Numerics;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Core;

namespace SkeletonStreet.Bench;

/// <summary>
/// The hero of the stress street: a target the zombies chase and strike and the gun zombies shoot at,
/// which only counts what it is dealt, so no death or game-over ever ends the run.
/// </summary>
internal sealed class HeroStandIn : Component, ITakeDamage
{
    public long DamageTaken { get; private set; }

    public void GetDamage(int damage, Vector3 postionGetDamage) => DamageTaken += damage;
}
