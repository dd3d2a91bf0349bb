namespace SkeletonStreet.Engine.Ui;

/// <summary>
/// The touch that entered the control moved off it, lifted, or was canceled. Sent to the object that
/// received the matching enter.
/// Every live component of that object implementing this interface is called, during pointer
/// dispatch at the start of the frame.
/// </summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEvent pointer);
}
