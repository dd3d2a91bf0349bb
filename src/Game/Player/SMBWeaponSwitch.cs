using SkeletonStreet.Engine.Animation;

namespace SkeletonStreet.Game.Player;

/// <summary>
/// On the hero's weapon-switch state: attacks are blocked while the switch plays, through the
/// <c>CanShot</c> flag of the input controller on the state machine's object (looked up on the first
/// entry and kept). A held attack button resumes attacking on the frame after the exit.
/// </summary>
public sealed class SMBWeaponSwitch : StateBehaviour
{
    private CharacterInputController? _input;

    protected override void OnStateEnter(AnimationStateMachine machine, AnimationStateInfo state)
    {
        if (InputOf(machine) is { } input)
        {
            input.CanShot = false;
        }
    }

    protected override void OnStateExit(AnimationStateMachine machine, AnimationStateInfo state)
    {
        if (InputOf(machine) is { } input)
        {
            input.CanShot = true;
        }
    }

    private CharacterInputController? InputOf(AnimationStateMachine machine) =>
        _input ??= machine.GetComponent<CharacterInputController>();
}
