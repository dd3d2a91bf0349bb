using SkeletonStreet.Engine.Animation;

namespace SkeletonStreet.Game.Player;

/// <summary>
/// On entering its state, picks what the next transition reads: with <see cref="AnimatorParams.AnimaParam.Random"/>
/// a variant drawn uniformly from 1 to <see cref="numberAnimationRandom"/> (both included) from the
/// world's shared generator; with <see cref="AnimatorParams.AnimaParam.SelectWeapon"/> the value of
/// <see cref="weaponSelectIndex"/>. Settings come from the factory that attaches the behaviour to the state.
/// </summary>
public sealed class SetStateSMB : StateBehaviour
{
    public AnimatorParams.AnimaParam animParam;

    /// <summary>How many random variants the state's transitions tell apart.</summary>
    public int numberAnimationRandom;

    /// <summary>0 unless a caller sets it.</summary>
    public int weaponSelectIndex { get; set; }

    protected override void OnStateEnter(AnimationStateMachine machine, AnimationStateInfo state)
    {
        switch (animParam)
        {
            case AnimatorParams.AnimaParam.SelectWeapon:
                AnimatorParams.SetTriggetStateTransition(machine, animParam, weaponSelectIndex);
                break;
            case AnimatorParams.AnimaParam.Random:
                var variant = machine.World.Random.Range(1, numberAnimationRandom + 1);
                AnimatorParams.SetTriggetStateTransition(machine, animParam, variant);
                break;
        }
    }
}
