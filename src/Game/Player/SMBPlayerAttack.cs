using SkeletonStreet.Engine.Animation;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Game.Player;

/// <summary>
/// On the hero's attack state: the melee hit area is live only while the state plays, and the hero
/// stands still meanwhile. The speeds go to 0 on entry and back to the maxima on exit; they reach the
/// motor with the next direction event, and a hit's slow-down written later wins. The hit area is
/// handed over by the loadout on its activation; the input controller is the one on the state machine's
/// object, looked up on the first entry and kept (each machine owns its own behaviour instances).
/// A deactivated machine abandons the state without an exit call: the hit area then stays as it was
/// until the next entry and exit.
/// </summary>
public sealed class SMBPlayerAttack : StateBehaviour
{
    private CharacterInputController? _input;

    /// <summary>The melee hit area shown during the attack.</summary>
    public SceneObject? weaponObject { get; set; }

    protected override void OnStateEnter(AnimationStateMachine machine, AnimationStateInfo state)
    {
        weaponObject?.SetActive(true);
        if (InputOf(machine) is { } input)
        {
            input.CurrentHorizontalSpeed = 0f;
            input.CurrentVerticalSpeed = 0f;
        }
    }

    protected override void OnStateExit(AnimationStateMachine machine, AnimationStateInfo state)
    {
        weaponObject?.SetActive(false);
        if (InputOf(machine) is { } input)
        {
            input.CurrentHorizontalSpeed = input.maxHorizontalSpeed;
            input.CurrentVerticalSpeed = input.maxVerticalSpeed;
        }
    }

    private CharacterInputController? InputOf(AnimationStateMachine machine) =>
        _input ??= machine.GetComponent<CharacterInputController>();
}
