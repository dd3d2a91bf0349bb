using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Ui;

/// <summary>
/// A control that raises <see cref="OnClick"/> when a touch lifts over the button it went down on, or
/// when it is selected and Enter is pressed, while it is live and interactable. It needs a graphic with
/// the pointer-hit switch on, on its own object or a child, to be touched.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    [Cloned]
    private UiEvent _onClick = new();

    public UiEvent OnClick => _onClick;

    public void OnPointerClick(PointerEvent pointer) => Click();

    /// <summary>Clicks the button from code, as a touch would (nothing happens unless it is live and interactable).</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled)
        {
            _onClick.Invoke(World.Log);
        }
    }

    protected internal override void Submit() => Click();
}
