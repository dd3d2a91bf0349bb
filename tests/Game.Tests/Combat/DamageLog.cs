using System.Numerics;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Core;

namespace SkeletonStreet.Game.Tests.Combat;

/// <summary>A damage receiver that writes down every hit it takes.</summary>
internal sealed class DamageLog : Component, ITakeDamage
{
    public List<(int Damage, Vector3 Position)> Hits { get; } = [];

    public int Total
    {
        get
        {
            var sum = 0;
            foreach (var (damage, _) in Hits)
            {
                sum += damage;
            }
            return sum;
        }
    }

    /// <summary>Runs inside <see cref="GetDamage"/>, after the hit is written down.</summary>
    public Action? OnHit { get; set; }

    public void GetDamage(int damage, Vector3 postionGetDamage)
    {
        Hits.Add((damage, postionGetDamage));
        OnHit?.Invoke();
    }
}
