namespace SkeletonStreet.Engine.Ui;

/// <summary>
/// The touch that went down on the control lifted or was canceled, wherever it is now, or turned into a
/// scroll-view drag.
/// Every live component of that object implementing this interface is called, during pointer
/// dispatch at the start of the frame.
/// </summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent pointer);
}
