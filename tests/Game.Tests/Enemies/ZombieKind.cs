namespace SkeletonStreet.Game.Tests.Enemies;

/// <summary>The four zombie templates, for test tables.</summary>
public enum ZombieKind
{
    Zombie,
    BigZombie,
    GunZombie,
    Boss,
}
