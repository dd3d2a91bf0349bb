/*
 * Holds one shared, read-only set of health, speed limits and blade per hero, which HeroRoster
 * pairs with that hero's look and store entry.
 */
using SkeletonStreet.Game.Content.Weapons;
using SkeletonStreet.Game.Definitions;

namespace SkeletonStreet.Game.Content.Heroes;

/// <summary>The numbers that make the four heroes play differently, in one place.</summary>
public sealed record HeroTuning(int MaxHealth, float MaxHorizontalSpeed, float MaxVerticalSpeed, WeaponDefinition Blade)
{
    public static readonly HeroTuning Rudev = new(100, 2.5f, 2f, WeaponTable.Knife);
    public static readonly HeroTuning Jack = new(110, 2.7f, 2.1f, WeaponTable.Bat);
    /// <summary>
    /// Most health, lowest speeds: 150 against Maria's 90, but 2.2 against her 2.9 horizontally.
    /// </summary>
    public static readonly HeroTuning Daniel = new(150, 2.2f, 1.8f, WeaponTable.Machete);
    public static readonly HeroTuning Maria = new(90, 2.9f, 2.3f, WeaponTable.Knife);
}
