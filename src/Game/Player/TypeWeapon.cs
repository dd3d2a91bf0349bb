namespace SkeletonStreet.Game.Player;

/// <summary>The grip of a weapon; selects the arm sprites and attack animations.</summary>
public enum TypeWeapon
{
    Melee = 0,
    OneHand = 1,
    TwoHand = 2,
}
