namespace SkeletonStreet.Game.Player;

/// <summary>Which attack an on-screen button (or its key) stands for.</summary>
public enum HandleButon
{
    SHOT = 0,
    MELEE = 1,
}
