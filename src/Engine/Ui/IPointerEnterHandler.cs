namespace SkeletonStreet.Engine.Ui;

/// <summary>
/// A touch went down over the control or moved onto it. Sent to the nearest object, from the control hit
/// upward, with an enter or exit handler.
/// Every live component of that object implementing this interface is called, during pointer
/// dispatch at the start of the frame.
/// </summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEvent pointer);
}
