using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Game.Player;

/// <summary>
/// The settings a weapon reads at run time, embedded in each weapon. The two critical fields are
/// carried for the content but no rule reads them.
/// </summary>
[TemplateData]
public sealed class DefaultConfig
{
    public TypeControlAttack typeControl;

    public TypeWeapon typeWeapon;

    public int damage;

    public int crticleDamage;

    /// <summary>Seconds of game time between two attacks.</summary>
    public float fireRate;

    public int criticalRate;
}
