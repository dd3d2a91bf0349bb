using SkeletonStreet.Game.Player;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Combat;

/// <summary>
/// A hero's blade. Its attack only swishes: the blow itself is the hero's hit area (see
/// <see cref="MeeleeWeaponPlayer"/>), which the attack animation switches on and off.
/// </summary>
public sealed class MeleeWeaponController : WeaponController
{
    public override void ProcessAttack() => AudioManager.instance?.BasketStick();
}
