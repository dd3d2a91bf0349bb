using SkeletonStreet.Engine.Animation;

namespace SkeletonStreet.Game.Enemies;

/// <summary>
/// On the zombie's flinch state: <see cref="LittleZombieController.IsHurting"/> holds exactly while the
/// flinch plays, so a blow that falls due meanwhile is not struck (see <see cref="SMBAttack"/>).
/// </summary>
public sealed class SMBHurt : StateBehaviour
{
    private LittleZombieController? _zombie;

    protected override void OnStateEnter(AnimationStateMachine machine, AnimationStateInfo state) => SetHurting(machine, true);

    protected override void OnStateExit(AnimationStateMachine machine, AnimationStateInfo state) => SetHurting(machine, false);

    private void SetHurting(AnimationStateMachine machine, bool hurting)
    {
        if ((_zombie ??= machine.GetComponent<LittleZombieController>()) is { } zombie)
        {
            zombie.IsHurting = hurting;
        }
    }
}
