namespace SkeletonStreet.Game.Screens;

/// <summary>When the joystick and the SHOT / MELEE buttons are drawn over the street.</summary>
public enum OnScreenControlsMode
{
    /// <summary>While the mouse or a touch drives the hero; they fade out after keyboard or pad input.</summary>
    Auto = 0,

    /// <summary>Always drawn.</summary>
    Always = 1,

    /// <summary>Never drawn, and the pointer cannot work them; keys and pad still raise their events.</summary>
    Never = 2,
}
