namespace SkeletonStreet.Game.Screens;

/// <summary>Where the player is, as the screen-state holder remembers it across scene loads.</summary>
public enum UI_STATE
{
    /// <summary>On the home screen, or launched and not yet in a level.</summary>
    HOME = 0,

    /// <summary>In a level, from its start-up until the home screen's map is shown again.</summary>
    GAMEPLAY = 1,
}
