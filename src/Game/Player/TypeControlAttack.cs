namespace SkeletonStreet.Game.Player;

/// <summary>Click: one attack per press. Hold: repeats at the fire rate while held.</summary>
public enum TypeControlAttack
{
    Click = 0,
    Hold = 1,
}
