using SkeletonStreet.Engine.Rendering;

namespace SkeletonStreet.Engine.Ui;

/// <summary>
/// One entry of the interface as laid out, in drawing order: a graphic with its screen rectangle, the
/// clip it lies in and its canvas's scale, or the start or end of a scroll view's clip.
/// </summary>
internal readonly record struct UiNode(
    UiNodeKind Kind, Graphic? Graphic, Rect ScreenRect, Rect Clip, bool Clipped, float Scale);
