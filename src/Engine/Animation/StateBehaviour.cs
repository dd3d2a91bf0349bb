namespace SkeletonStreet.Engine.Animation;

/// <summary>
/// Code attached to a state of an animation controller. Each state machine owns its own instances
/// (made from the state's factory when it binds the controller, kept for the machine's life, pooled
/// reuse included), so fields may hold per-character data.
///
/// Calls come from the animation step of the frame, on the main thread:
/// <see cref="OnStateEnter"/> on the step the state is entered, then <see cref="OnStateUpdate"/> on that
/// step and every later step while the state is current, then <see cref="OnStateExit"/> on the step
/// that leaves it. A state machine that is disabled or deactivated makes no calls; a deactivation
/// abandons the current state without its exit call, and the next activation enters the default
/// state again. A call may set parameters (read by the next step's transitions) or ask for a jump
/// with <see cref="AnimationStateMachine.Play(string, float)"/> (applied at the start of the next step).
/// </summary>
public abstract class StateBehaviour
{
    protected internal virtual void OnStateEnter(AnimationStateMachine machine, AnimationStateInfo state)
    {
    }

    protected internal virtual void OnStateUpdate(AnimationStateMachine machine, AnimationStateInfo state)
    {
    }

    protected internal virtual void OnStateExit(AnimationStateMachine machine, AnimationStateInfo state)
    {
    }
}
