namespace SkeletonStreet.Engine.Ui;

/// <summary>
/// A touch went down over the control. Sent to the nearest object, from the control hit upward, with a down
/// handler.
/// Every live component of that object implementing this interface is called, during pointer
/// dispatch at the start of the frame.
/// </summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent pointer);
}
