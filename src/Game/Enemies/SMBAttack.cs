using SkeletonStreet.Engine.Animation;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Game.Enemies;

/// <summary>
/// On the zombie's attack state: the blow. <see cref="offset"/> seconds of game time after the state is
/// entered the hit area <see cref="weaponObject"/> is switched on, unless the zombie is flinching at that
/// moment; either way it happens once per entry (<see cref="timeStart"/> then moves out of reach). The
/// hit area strikes at most once and switches itself off; leaving the state switches it off in any case.
/// The zombie hands its hit area over on every activation. A machine deactivated mid-attack makes no
/// exit call; the zombie's own activation switches the area off again.
/// </summary>
public sealed class SMBAttack : StateBehaviour
{
    private LittleZombieController? _zombie;

    /// <summary>Seconds from entering the state to the blow.</summary>
    public float offset { get; set; }

    /// <summary>The zombie's hit area, set by the zombie on each activation.</summary>
    public SceneObject? weaponObject { get; set; }

    /// <summary>Game time of entry; the largest float once the blow has come.</summary>
    public float timeStart { get; set; }

    protected override void OnStateEnter(AnimationStateMachine machine, AnimationStateInfo state) =>
        timeStart = machine.Time.GameTime;

    protected override void OnStateUpdate(AnimationStateMachine machine, AnimationStateInfo state)
    {
        if (machine.Time.GameTime <= timeStart + offset)
        {
            return;
        }
        if ((_zombie ??= machine.GetComponent<LittleZombieController>()) is not { IsHurting: true })
        {
            weaponObject?.SetActive(true);
        }
        timeStart = float.MaxValue;
    }

    protected override void OnStateExit(AnimationStateMachine machine, AnimationStateInfo state) =>
        weaponObject?.SetActive(false);
}
