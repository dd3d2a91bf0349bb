using SkeletonStreet.Engine.Animation;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Player;

/// <summary>
/// The base of every hero weapon, on a weapon object below the hero: the fire-rate gate, the
/// ammunition counter and the attack that each weapon kind supplies in <see cref="ProcessAttack"/>.
/// The loadout calls <see cref="CallAttack"/> on every attack request; a request inside the fire-rate
/// window does nothing and costs nothing. Melee weapons go through the same gate and counter.
///
/// Start-up (which subclasses call first) finds the hero's animation state machine and fills the
/// magazine. A weapon object that starts hidden runs it when it is first shown, so its ammunition
/// is full from then on and is refilled only by the loadout's reload.
/// </summary>
public class WeaponController : Component
{
    public enum NameWeapon
    {
        MELEE1 = 0,
        MELEE2 = 1,
        MELEE3 = 2,
        PISTOL = 3,
        MP5 = 4,
        M3 = 5,
        AK = 6,
        AWP = 7,
        FIRE = 8,
        ROCKET = 9,
    }

    /// <summary>The settings read at run time.</summary>
    public DefaultConfig defaultConfig = new();

    /// <summary>The weapon's identity for pick-ups, by its asset name.</summary>
    public WeaponConfig? dataConfig;

    public NameWeapon nameWp;

    /// <summary>The hero's machine, on this object or its nearest ancestor; found at start-up.</summary>
    public AnimationStateMachine? animatorCharacter;

    /// <summary>Game time of the last attack that fired; 0 before the first.</summary>
    public float lastShot;

    /// <summary>Index in the shop's gun list (equip flag, HUD icon); negative for weapons the HUD does not show.</summary>
    public int gunIndex;

    public int currentBullet;

    public int bulletMax;

    /// <summary>
    /// One attack, if the gate allows: the game time must be strictly past <see cref="lastShot"/> plus
    /// the fire rate. An empty weapon plays the out-of-ammunition sound and keeps <see cref="lastShot"/>,
    /// so a held hold-type weapon repeats the sound every frame. A fired attack runs
    /// <see cref="ProcessAttack"/>, fires the hero's "Attack" trigger, stamps the time and spends one round.
    /// </summary>
    public void CallAttack()
    {
        var now = Time.GameTime;
        if (!(now > lastShot + defaultConfig.fireRate))
        {
            return;
        }
        if (currentBullet < 1)
        {
            AudioManager.instance?.OutOfAmmo();
            return;
        }
        ProcessAttack();
        animatorCharacter?.SetTrigger(HashIDs.Instance.AttackTrigger);
        lastShot = now;
        currentBullet -= 1;
    }

    /// <summary>What one attack of this weapon kind does; the base does nothing.</summary>
    public virtual void ProcessAttack()
    {
    }

    protected override void Awake()
    {
        animatorCharacter = GetComponentInParent<AnimationStateMachine>();
        currentBullet = bulletMax;
    }
}
