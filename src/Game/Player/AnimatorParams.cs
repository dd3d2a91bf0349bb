using SkeletonStreet.Engine.Animation;

namespace SkeletonStreet.Game.Player;

/// <summary>
/// Writes the two int parameters that animation-state behaviours set by plain name: "Random" (which
/// variant of an animation plays) and "SelectWeapon". A machine whose controller lacks the parameter
/// ignores the write.
/// </summary>
public static class AnimatorParams
{
    public enum AnimaParam
    {
        Random = 0,
        SelectWeapon = 1,
    }

    private static readonly int RandomId = AnimationParameters.ToId(nameof(AnimaParam.Random));
    private static readonly int SelectWeaponId = AnimationParameters.ToId(nameof(AnimaParam.SelectWeapon));

    /// <summary>Sets the int parameter named like <paramref name="animParam"/> to <paramref name="value"/>.</summary>
    public static void SetTriggetStateTransition(AnimationStateMachine anim, AnimaParam animParam, int value)
    {
        ArgumentNullException.ThrowIfNull(anim);
        switch (animParam)
        {
            case AnimaParam.Random:
                anim.SetInteger(RandomId, value);
                break;
            case AnimaParam.SelectWeapon:
                anim.SetInteger(SelectWeaponId, value);
                break;
        }
    }
}
