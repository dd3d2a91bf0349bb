using SkeletonStreet.Engine.Animation;

namespace SkeletonStreet.Game.Enemies;

/// <summary>
/// On a dead state of the zombie: entering it shows the death effect at <see cref="index"/> of the
/// zombie's <see cref="LittleZombieController.fx_Dead"/>, so each dead state can show its own variant.
/// The index is state data, given when the state is built.
/// </summary>
public sealed class SMBZombieDead : StateBehaviour
{
    private LittleZombieController? _zombie;

    public int index { get; set; }

    protected override void OnStateEnter(AnimationStateMachine machine, AnimationStateInfo state) =>
        (_zombie ??= machine.GetComponent<LittleZombieController>())?.ActiveEffectDead(index);
}
