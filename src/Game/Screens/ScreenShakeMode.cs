namespace SkeletonStreet.Game.Screens;

/// <summary>How much the view shakes at a blast, as the Accessibility page sets it; the stored value is the number.</summary>
public enum ScreenShakeMode
{
    On = 0,
    Reduced = 1,
    Off = 2,
}
