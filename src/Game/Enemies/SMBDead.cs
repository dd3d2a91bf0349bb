using SkeletonStreet.Engine.Animation;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Enemies;

/// <summary>
/// On a dead state of the zombie: <see cref="offset"/> seconds of game time after the state is entered,
/// the zombie (the state machine's object) goes back to its pool, whose deactivation drops the coin.
/// The return happens once per entry: afterwards the machine is inactive and makes no more calls, and
/// <see cref="timeStart"/> is pushed out of reach besides.
/// </summary>
public sealed class SMBDead : StateBehaviour
{
    /// <summary>Seconds in the dead state before the return to the pool, unless the state says otherwise.</summary>
    public const float DefaultOffset = 3f;

    public float offset { get; set; } = DefaultOffset;

    /// <summary>Game time the dead state was entered.</summary>
    public float timeStart { get; set; }

    protected override void OnStateEnter(AnimationStateMachine machine, AnimationStateInfo state) =>
        timeStart = machine.Time.GameTime;

    protected override void OnStateUpdate(AnimationStateMachine machine, AnimationStateInfo state)
    {
        if (machine.Time.GameTime > timeStart + offset)
        {
            timeStart = float.MaxValue;
            SmartPool.Despawn(machine.SceneObject);
        }
    }
}
