using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Game.Content.Art;
using SkeletonStreet.Game.Content.Weapons;
using SkeletonStreet.Game.Player;
using Name = SkeletonStreet.Game.Player.WeaponController.NameWeapon;

namespace SkeletonStreet.Game.Content.Scenes;

/// <summary>
/// The faces of the SHOT and MELEE buttons, one per weapon and indexed by its
/// <see cref="WeaponController.NameWeapon"/>: the weapon's picture on the button's colour, marked with
/// one chevron when it fires once per press and three when it repeats while held. Drawn once per
/// process (behind the start-up bar, with the icon tables) and shared by every world.
/// </summary>
public static class AttackFaces
{
    private static readonly int WeaponCount = Enum.GetValues<Name>().Length;

    private static readonly Lazy<Sprite[]> Shot = new(() => Draw(HandleButon.SHOT, UiArt.Danger));
    private static readonly Lazy<Sprite[]> Melee = new(() => Draw(HandleButon.MELEE, UiArt.Calm));

    /// <summary>Every face of one button, indexed by weapon name.</summary>
    public static Sprite[] Of(HandleButon button) => button == HandleButon.SHOT ? Shot.Value : Melee.Value;

    public static Sprite For(HandleButon button, Name weapon) => Of(button)[(int)weapon];

    /// <summary>Draws both buttons' faces now; pure pixel work, safe on any thread.</summary>
    public static void DrawAll()
    {
        _ = Shot.Value;
        _ = Melee.Value;
    }

    private static Sprite[] Draw(HandleButon button, Color colour)
    {
        var faces = new Sprite[WeaponCount];
        foreach (var stats in WeaponTable.Blades.Concat(WeaponTable.Guns))
        {
            var repeats = stats.Control == TypeControlAttack.Hold;
            faces[(int)stats.Name] = UiArt.AttackFace($"button-{button}-{stats.ConfigName}", colour, stats.Art(), repeats);
        }
        return faces;
    }
}
