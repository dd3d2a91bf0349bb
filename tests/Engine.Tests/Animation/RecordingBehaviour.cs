/*
 * Appends one line per state callback to a list that several behaviours can share, so the entries
 * of different states interleave in the order the machine called them and a test can compare the
 * whole sequence, frame numbers included, at once.
 */
using SkeletonStreet.Engine.Animation;

namespace SkeletonStreet.Engine.Tests.Animation;

/// <summary>Writes "frame label.call" for every state callback into a log shared by the test.</summary>
internal sealed class RecordingBehaviour(List<string> log, string label) : StateBehaviour
{
    public int Enters { get; private set; }

    protected internal override void OnStateEnter(AnimationStateMachine machine, AnimationStateInfo state)
    {
        Enters++;
        log.Add($"{machine.Time.FrameCount} {label}.enter");
    }

    protected internal override void OnStateUpdate(AnimationStateMachine machine, AnimationStateInfo state) =>
        log.Add($"{machine.Time.FrameCount} {label}.update");

    protected internal override void OnStateExit(AnimationStateMachine machine, AnimationStateInfo state) =>
        log.Add($"{machine.Time.FrameCount} {label}.exit");
}
