using SkeletonStreet.Engine.Animation;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Enemies;

/// <summary>
/// On the zombie's rise state. When the rise ends the zombie stands on the street on its own (detached
/// from whatever held it while it rose), is sorted by its own height from then on, every frame, and
/// starts chasing, unless it died while rising. A machine deactivated mid-rise makes no exit call, so
/// nothing happens until the next life's rise ends.
/// </summary>
public sealed class SMBCreapUp : StateBehaviour
{
    private LittleZombieController? _zombie;

    protected override void OnStateExit(AnimationStateMachine machine, AnimationStateInfo state)
    {
        var transform = machine.Transform;
        transform.SetParent(null);
        machine.GetComponent<SortingLayerBaseOnYAxis>()?.Initial(transform.Position.Y, TypeSorting.Update);
        (_zombie ??= machine.GetComponent<LittleZombieController>())?.EnemyStartChase();
    }
}
