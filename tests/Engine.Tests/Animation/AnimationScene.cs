using SkeletonStreet.Engine.Animation;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Tests.Animation;

/// <summary>
/// A world stepped in quarter seconds (exact in binary, so state times land on clip times without
/// rounding), with a log that recording behaviours and event handlers write to.
/// </summary>
internal sealed class AnimationScene
{
    public const float Step = 0.25f;

    public AnimationScene()
    {
        World = new World();
        World.Time.MaximumDeltaTime = 4f;
        Loop = new FrameLoop(World);
    }

    public World World { get; }

    public FrameLoop Loop { get; }

    public List<string> Log { get; } = [];

    public AnimationStateMachine AddMachine(AnimationController controller, string name = "character")
    {
        var machine = World.CreateObject(name).AddComponent<AnimationStateMachine>();
        machine.Controller = controller;
        return machine;
    }

    /// <summary>Attaches a recording behaviour labelled with the state's name.</summary>
    public AnimationState Record(AnimationState state)
    {
        var log = Log;
        var label = state.Name;
        return state.AddBehaviour(() => new RecordingBehaviour(log, label));
    }

    public void Frames(int count, float seconds = Step)
    {
        for (var i = 0; i < count; i++)
        {
            Loop.Step(seconds);
        }
    }
}
