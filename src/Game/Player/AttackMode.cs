namespace SkeletonStreet.Game.Player;

/// <summary>How the attack buttons work; stored as its value under <see cref="DesktopSettings.AttackModeKey"/>.</summary>
public enum AttackMode
{
    /// <summary>The hero attacks while a button is held (the default).</summary>
    Hold,

    /// <summary>One press starts attacking, the next press of the same button stops.</summary>
    Toggle,
}
