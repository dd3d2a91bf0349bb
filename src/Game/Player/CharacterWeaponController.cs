using SkeletonStreet.Engine.Animation;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Missions;

namespace SkeletonStreet.Game.Player;

/// <summary>
/// The hero's loadout: the melee weapon (always entry 0) followed by the guns equipped in the shop, in
/// the order of <see cref="totalWeapons"/>; exactly one weapon object is shown, the current one.
///
/// Timing. Start-up gathers the arm sprites and builds the loadout from the saved equip flags, once
/// per hero (shop changes count from the next mission). Activation hands the melee hit area to the
/// attack state's behaviour. The first frame draws the first equipped gun (entry 1), whose own
/// start-up then fills its magazine.
///
/// Controls. The SHOT and MELEE buttons select entries 1 and 0 through <see cref="ChangeWeaponIndex"/>,
/// which leaves <see cref="currentWeaponIndex"/> (the HUD's cycling position) alone; the HUD's swap
/// button cycles with <see cref="SwitchWeapon"/>, through the melee weapon. <see cref="Attack"/> is
/// called every frame an attack button is held: click-type weapons fire once per press (the release
/// calls <see cref="ResetAttack"/>), hold-type ones at their fire rate.
///
/// A hero with no gun equipped carries [melee weapon] only. The first frame then draws the melee
/// weapon and <see cref="currentWeaponIndex"/> starts at 0. Selecting the missing entry 1 (the SHOT
/// button, and the controls' initial gun selection) switches nothing and makes <see cref="Attack"/>
/// do nothing until the controls select the melee weapon (entry 0) or a weapon is picked up; so SHOT
/// never attacks, while MELEE draws (first press) and swings (next presses) as usual.
/// <see cref="SwitchWeapon"/> cycles within the one entry and does not lift that block.
/// </summary>
public sealed class CharacterWeaponController : Component
{
    /// <summary>Loadout entry of the melee weapon.</summary>
    public const int MeleeIndex = 0;

    /// <summary>Loadout entry of the first equipped gun, drawn at the start and by the SHOT button.</summary>
    public const int GunIndex = 1;

    private static readonly int SwitchTrigger = AnimationParameters.ToId("Switch");

    /// <summary>The loadout, built at start-up; entry 0 is the melee weapon.</summary>
    public List<WeaponController> weaponsUnlocked = [];

    /// <summary>Every weapon of this hero, in template order; element 0 is the melee weapon.</summary>
    public WeaponController[] totalWeapons = [];

    /// <summary>Weapons that pick-ups can hand over during play; not part of the loadout.</summary>
    public WeaponController[] weaponsAddtive = [];

    /// <summary>The melee hit area, shown only while the attack state plays.</summary>
    public SceneObject? weaponCollider;

    public WeaponController? currentWeapon;

    /// <summary>Position of the HUD's weapon cycling in the loadout.</summary>
    public int currentWeaponIndex;

    public TypeControlAttack currentTypeControl;

    /// <summary>The hero's arm sprites, those active below it at start-up.</summary>
    public RudevArmController[] armTommys = [];

    /// <summary>A click-type attack fired and its button has not been released since.</summary>
    public bool isShoting;

    private AnimationStateMachine? _animator;

    // Set while the controls have selected an entry the loadout lacks (a hero with no gun).
    private bool _missingEntrySelected;

    private bool HasGun => weaponsUnlocked.Count > GunIndex;

    /// <summary>
    /// Rebuilds the loadout: element 0 of <see cref="totalWeapons"/>, then every further element whose
    /// gun is equipped in the save (a missing key reads as not equipped), keeping the template order.
    /// </summary>
    public void LoadActiveWeapon()
    {
        weaponsUnlocked.Clear();
        for (var i = 0; i < totalWeapons.Length; i++)
        {
            var weapon = totalWeapons[i];
            if (i == MeleeIndex || GameData.GetEquipItemStatus(GameData.GunItem, weapon.gunIndex) == 1)
            {
                weaponsUnlocked.Add(weapon);
            }
        }
    }

    /// <summary>
    /// Hides the current weapon's object, makes <paramref name="newWeapon"/> current and shows it (its
    /// start-up runs on its first showing), and sets the arms to the new weapon's grip.
    /// </summary>
    public void ChangeWeapon(WeaponController newWeapon)
    {
        ArgumentNullException.ThrowIfNull(newWeapon);
        currentWeapon?.SceneObject.SetActive(false);
        currentWeapon = newWeapon;
        currentTypeControl = newWeapon.defaultConfig.typeControl;
        newWeapon.SceneObject.SetActive(true);
        var twoHand = newWeapon.defaultConfig.typeWeapon == TypeWeapon.TwoHand;
        foreach (var arm in armTommys)
        {
            if (twoHand)
            {
                arm.ChangeToTwoHand();
            }
            else
            {
                arm.ChangeToOneHand();
            }
        }
    }

    /// <summary>
    /// Draws loadout entry <paramref name="index"/> for the attack buttons (0 melee, 1 gun): fires
    /// "Switch" and sets "TypeWeapon" to the index itself. <see cref="currentWeaponIndex"/> is not
    /// changed. An entry the loadout lacks switches nothing and blocks attacks (see the class comment).
    /// </summary>
    public void ChangeWeaponIndex(int index)
    {
        if ((uint)index >= (uint)weaponsUnlocked.Count)
        {
            _missingEntrySelected = true;
            return;
        }
        _missingEntrySelected = false;
        _animator?.SetTrigger(SwitchTrigger);
        _animator?.SetInteger(HashIDs.Instance.IntegerTypeWeapon, index);
        ChangeWeapon(weaponsUnlocked[index]);
    }

    /// <summary>Draws the next loadout entry after <see cref="currentWeaponIndex"/>, wrapping to the melee weapon.</summary>
    public void SwitchWeapon()
    {
        if (weaponsUnlocked.Count == 0)
        {
            return;
        }
        currentWeaponIndex += 1;
        if (currentWeaponIndex >= weaponsUnlocked.Count)
        {
            currentWeaponIndex = MeleeIndex;
        }
        var weapon = weaponsUnlocked[currentWeaponIndex];
        _animator?.SetTrigger(SwitchTrigger);
        _animator?.SetInteger(HashIDs.Instance.IntegerTypeWeapon, (int)weapon.defaultConfig.typeWeapon);
        ChangeWeapon(weapon);
    }

    /// <summary>
    /// One attack request. Click: the first request of a press calls the weapon and marks the press
    /// used, whether or not the weapon's gate let it fire (so a press inside the fire-rate window is
    /// lost). Hold: every request calls the weapon, whose gate paces it.
    /// </summary>
    public void Attack()
    {
        if (_missingEntrySelected || currentWeapon == null)
        {
            return;
        }
        if (currentTypeControl == TypeControlAttack.Hold)
        {
            currentWeapon.CallAttack();
            return;
        }
        if (!isShoting)
        {
            currentWeapon.CallAttack();
            isShoting = true;
        }
    }

    /// <summary>Ends a click-type press, so the next request fires again.</summary>
    public void ResetAttack() => isShoting = false;

    /// <summary>The first weapon whose identity asset is named <paramref name="nameWeapon"/>, or null.</summary>
    public WeaponController? FindWeapon(WeaponController[] weapons, string nameWeapon)
    {
        ArgumentNullException.ThrowIfNull(weapons);
        foreach (var weapon in weapons)
        {
            if (weapon.dataConfig?.name == nameWeapon)
            {
                return weapon;
            }
        }
        return null;
    }

    /// <summary>
    /// Draws the pick-up weapon whose identity asset has <paramref name="newWeapon"/>'s name; without a
    /// match nothing changes.
    /// </summary>
    public void PickUpNewWeapon(WeaponConfig newWeapon)
    {
        ArgumentNullException.ThrowIfNull(newWeapon);
        if (FindWeapon(weaponsAddtive, newWeapon.name) is { } weapon)
        {
            _missingEntrySelected = false;
            ChangeWeapon(weapon);
        }
    }

    /// <summary>
    /// Refills every loadout weapon by the fraction <paramref name="_value"/> of its capacity, rounded
    /// down, never above the capacity.
    /// </summary>
    public void ReLoadBullet(float _value)
    {
        foreach (var weapon in weaponsUnlocked)
        {
            var refill = (int)MathF.Floor(weapon.bulletMax * _value);
            weapon.currentBullet = Math.Min(weapon.currentBullet + refill, weapon.bulletMax);
        }
    }

    protected override void Awake()
    {
        _animator = GetComponent<AnimationStateMachine>();
        // During this start-up the children have not been marked active yet, so the arms are gathered
        // with the inactive ones and those switched off on the way up to the hero are left out.
        var arms = new List<RudevArmController>();
        SceneObject.GetComponentsInChildren(arms, includeInactive: true);
        arms.RemoveAll(arm => !IsShownBelowHero(arm.Transform));
        armTommys = [.. arms];
        LoadActiveWeapon();
    }

    protected override void OnEnable()
    {
        if (_animator?.GetBehaviour<SMBPlayerAttack>() is { } attack)
        {
            attack.weaponObject = weaponCollider;
        }
        currentWeaponIndex = HasGun ? GunIndex : MeleeIndex;
    }

    protected override void Start()
    {
        if (weaponsUnlocked.Count == 0)
        {
            return;
        }
        var first = weaponsUnlocked[HasGun ? GunIndex : MeleeIndex];
        _missingEntrySelected = !HasGun;
        ChangeWeapon(first);
        _animator?.SetInteger(HashIDs.Instance.IntegerTypeWeapon, (int)first.defaultConfig.typeWeapon);
    }

    private bool IsShownBelowHero(Transform transform)
    {
        for (var t = transform; t != null && t != Transform; t = t.Parent)
        {
            if (!t.SceneObject.ActiveSelf)
            {
                return false;
            }
        }
        return true;
    }
}
