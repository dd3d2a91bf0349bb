namespace SkeletonStreet.Engine.Ui;

/// <summary>How a canvas scales its reference resolution to the screen.</summary>
public enum CanvasScaling
{
    /// <summary>
    /// The largest scale at which the whole reference area still fits: a wider screen gains room at the
    /// sides, a taller one above and below, and nothing laid out for the reference ever leaves the screen.
    /// </summary>
    Fit,

    /// <summary>Screen height ÷ reference height, whatever the width.</summary>
    MatchHeight,

    /// <summary>Screen width ÷ reference width, whatever the height.</summary>
    MatchWidth,
}
