namespace SkeletonStreet.Engine.Ui;

/// <summary>How a control looks this frame, by priority: disabled, pressed, highlighted, normal.</summary>
public enum SelectableState
{
    Normal,

    /// <summary>The mouse pointer is over it, or keyboard navigation selected it.</summary>
    Highlighted,

    /// <summary>A touch that went down on it is still over it.</summary>
    Pressed,

    /// <summary>Not interactable.</summary>
    Disabled,
}
