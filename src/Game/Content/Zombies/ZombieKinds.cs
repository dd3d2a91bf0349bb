using SkeletonStreet.Game.Definitions;

namespace SkeletonStreet.Game.Content.Zombies;

/// <summary>
/// The four zombie kinds and how the spawner uses them. Each stretch of road brings its new threat: plain
/// zombies (walking in from the edges, and rising out of holes in the road) from the first mission, big
/// zombies from the fifth, riflemen from the seventh (the forest road), so the first six missions stay
/// free of rifles. The boss comes only to a boss mission, placed once at level start.
/// </summary>
public static class ZombieKinds
{
    public static readonly ZombieKindDefinition Zombie = new(ZombieLook.Zombie, ZombieTuning.Zombie, FirstMission: 1, Copies: 3, HoleCopies: 1);

    public static readonly ZombieKindDefinition BigZombie = new(ZombieLook.BigZombie, ZombieTuning.BigZombie, FirstMission: 5, Copies: 2);

    public static readonly ZombieKindDefinition GunZombie = new(ZombieLook.GunZombie, ZombieTuning.GunZombie, FirstMission: 7, Copies: 2);

    public static readonly ZombieKindDefinition Boss = new(ZombieLook.Boss, ZombieTuning.Boss, FirstMission: 1, Copies: 0);

    /// <summary>In the order their copies enter the zombie bag.</summary>
    public static readonly IReadOnlyList<ZombieKindDefinition> All = [Zombie, BigZombie, GunZombie, Boss];
}
