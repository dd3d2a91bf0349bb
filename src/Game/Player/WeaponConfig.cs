namespace SkeletonStreet.Game.Player;

/// <summary>
/// A named weapon settings asset, shared by every hero that carries the weapon. Its name is the
/// weapon's identity for pick-ups; the numbers mirror <see cref="DefaultConfig"/>.
/// </summary>
public sealed class WeaponConfig
{
    public string name = "";

    public TypeControlAttack typeControl;

    public TypeWeapon typeWeapon;

    public int damage;

    public int crticleDamage;

    public float fireRate;

    public int criticalRate;
}
