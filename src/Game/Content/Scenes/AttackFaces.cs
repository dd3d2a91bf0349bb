using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Game.Content.Art;
using SkeletonStreet.Game.Definitions;
using SkeletonStreet.Game.Player;
using Name = SkeletonStreet.Game.Player.WeaponController.NameWeapon;

namespace SkeletonStreet.Game.Content.Scenes;

/// <summary>
/// The faces of the SHOT and MELEE buttons, one per weapon of a catalogue and indexed by its
/// <see cref="WeaponController.NameWeapon"/>: the weapon's picture on the button's colour, marked with
/// one chevron when it fires once per press and three when it repeats while held. The standard
/// catalogue's are drawn once per process (behind the start-up bar, with the icon tables) and shared by
/// every world; another catalogue's are drawn when its world first asks.
/// </summary>
public static class AttackFaces
{
    private static readonly Lazy<Sprite[]> Shot = new(() => Draw(HandleButon.SHOT, UiArt.Danger, ContentCatalogue.Standard));
    private static readonly Lazy<Sprite[]> Melee = new(() => Draw(HandleButon.MELEE, UiArt.Calm, ContentCatalogue.Standard));

    /// <summary>Every face of one button for the standard catalogue, indexed by weapon name.</summary>
    public static Sprite[] Of(HandleButon button) => button == HandleButon.SHOT ? Shot.Value : Melee.Value;

    /// <summary>Every face of one button for <paramref name="catalogue"/>'s weapons, indexed by weapon name.</summary>
    public static Sprite[] Of(HandleButon button, GameCatalogue catalogue) => catalogue == ContentCatalogue.Standard
        ? Of(button)
        : Draw(button, button == HandleButon.SHOT ? UiArt.Danger : UiArt.Calm, catalogue);

    public static Sprite For(HandleButon button, Name weapon) => Of(button)[(int)weapon];

    /// <summary>Draws both buttons' faces now; pure pixel work, safe on any thread.</summary>
    public static void DrawAll()
    {
        _ = Shot.Value;
        _ = Melee.Value;
    }

    private static Sprite[] Draw(HandleButon button, Color colour, GameCatalogue catalogue)
    {
        var faces = new Sprite[catalogue.Weapons.Max(w => (int)w.Name) + 1];
        foreach (var stats in catalogue.Weapons)
        {
            var repeats = stats.Control == TypeControlAttack.Hold;
            faces[(int)stats.Name] = UiArt.AttackFace($"button-{button}-{stats.ConfigName}", colour, stats.Art(), repeats);
        }
        return faces;
    }
}
