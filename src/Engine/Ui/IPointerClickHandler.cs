namespace SkeletonStreet.Engine.Ui;

/// <summary>
/// The touch lifted over the same control it went down on, without dragging a scroll view. Sent after the
/// up event and before the exit event.
/// Every live component of that object implementing this interface is called, during pointer
/// dispatch at the start of the frame.
/// </summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent pointer);
}
