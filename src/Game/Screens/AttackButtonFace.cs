using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Player;

namespace SkeletonStreet.Game.Screens;

/// <summary>
/// Keeps an attack button's face on the weapon a press of it works (<see cref="WeaponFor"/>), each frame
/// from the hero's controls and loadout, so SHOT shows the gun it fires and whether that gun fires once
/// per press or repeats while held (the faces carry the mark). With no hero, or a press that would
/// work no weapon, the face stays as it was.
/// </summary>
public sealed class AttackButtonFace : Component
{
    public override int UpdateOrder => SystemOrder.Interface;

    /// <summary>The button's image.</summary>
    public Image? face;

    /// <summary>The faces by <see cref="WeaponController.NameWeapon"/>; set by the layout.</summary>
    public Sprite[] faces = [];

    private HandleButon _kind;
    private CharacterInputController? _input;
    private CharacterWeaponController? _loadout;

    /// <summary>
    /// The weapon a press of <paramref name="button"/> attacks with: SHOT fires the current weapon
    /// while the gun side is selected (a weapon swap may have drawn another) and draws loadout entry 1
    /// otherwise; MELEE works entry 0. Null when the loadout lacks that entry.
    /// </summary>
    public static WeaponController? WeaponFor(HandleButon button, CharacterInputController input, CharacterWeaponController loadout)
    {
        var index = button == HandleButon.SHOT ? CharacterWeaponController.GunIndex : CharacterWeaponController.MeleeIndex;
        if (button == HandleButon.SHOT && input.isMainWp && loadout.currentWeapon != null)
        {
            return loadout.currentWeapon;
        }
        return index < loadout.weaponsUnlocked.Count ? loadout.weaponsUnlocked[index] : null;
    }

    protected override void Start() => _kind = GetComponent<ButtonHandleEvent>()?.typeHanle ?? HandleButon.SHOT;

    protected override void Update()
    {
        if (_input == null || _loadout == null)
        {
            if (Scripts._rudev is not { } hero)
            {
                return;
            }
            _input = hero.GetComponent<CharacterInputController>();
            _loadout = hero.GetComponent<CharacterWeaponController>();
            if (_input == null || _loadout == null)
            {
                return;
            }
        }
        if (face == null || WeaponFor(_kind, _input, _loadout) is not { } weapon)
        {
            return;
        }
        var index = (int)weapon.nameWp;
        if ((uint)index < (uint)faces.Length && faces[index] is { } sprite)
        {
            face.Sprite = sprite;
        }
    }
}
