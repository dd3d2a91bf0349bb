using SkeletonStreet.Game.Content.Zombies;
using SkeletonStreet.Game.Enemies;

namespace SkeletonStreet.Game.Definitions;

/// <summary>
/// One kind of zombie: how it looks (its <see cref="ZombieLook.Name"/> is its id and its template's
/// name), how it plays (<see cref="Tuning"/>, whose kind is the behaviour the one zombie component runs),
/// and how the spawner uses it. From mission index <see cref="FirstMission"/> on, the zombie bag holds
/// <see cref="Copies"/> copies of the walker and <see cref="HoleCopies"/> zombie holes it rises out of.
/// The boss walks in no bag: a boss mission places it once, at level start.
/// </summary>
public sealed record ZombieKindDefinition(ZombieLook Look, ZombieTuning Tuning, int FirstMission, int Copies, int HoleCopies = 0)
{
    public string Id => Look.Name;

    public LittleZombieController.NameZombie Behaviour => Tuning.Kind;

    public bool IsBoss => Behaviour == LittleZombieController.NameZombie.BOSS;
}
