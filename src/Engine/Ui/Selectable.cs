using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Ui;

/// <summary>
/// A control the player works: it tints its <see cref="TargetGraphic"/> by its state (normal, highlighted
/// by the mouse pointer or by keyboard selection, pressed, disabled) and takes part in keyboard
/// navigation while live, <see cref="Navigable"/> and <see cref="Interactable"/>. The pressed state comes
/// from the touches dispatched to it; deactivation forgets them. The colours multiply the graphic's own
/// colour at drawing time, so the graphic's colour itself is never changed. Under the mouse pointer the
/// graphic keeps its normal colours and is drawn a little larger inside a light frame
/// (<see cref="UiSystem"/>), which reads far more clearly than a tint; <see cref="HighlightedColor"/>
/// then tints only a selection made by the keyboard.
/// </summary>
public abstract class Selectable : Behaviour,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public static readonly Color DefaultHighlightedColor = new(235, 235, 235);
    public static readonly Color DefaultPressedColor = new(190, 190, 190);
    public static readonly Color DefaultDisabledColor = new(190, 190, 190, 128);

    private int _touchesOver;
    private int _touchesDown;

    /// <summary>False greys the control out and makes it ignore touches and keys.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False leaves the control out of keyboard navigation (for in-game controls).</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>The graphic tinted by the state; null means the first graphic on the control's own object.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;

    public Color HighlightedColor { get; set; } = DefaultHighlightedColor;

    public Color PressedColor { get; set; } = DefaultPressedColor;

    public Color DisabledColor { get; set; } = DefaultDisabledColor;

    public bool IsSelected => ReferenceEquals(World.Ui.Selected, this);

    public bool IsHovered => ReferenceEquals(World.Ui.Hovered, this);

    public SelectableState State
    {
        get
        {
            if (!Interactable)
            {
                return SelectableState.Disabled;
            }
            if (_touchesDown > 0 && _touchesOver > 0)
            {
                return SelectableState.Pressed;
            }
            return IsHovered || IsSelected ? SelectableState.Highlighted : SelectableState.Normal;
        }
    }

    public Color StateColor => State switch
    {
        SelectableState.Disabled => DisabledColor,
        SelectableState.Pressed => PressedColor,
        SelectableState.Highlighted => HighlightedColor,
        _ => NormalColor,
    };

    public void OnPointerEnter(PointerEvent pointer) => _touchesOver++;

    public void OnPointerExit(PointerEvent pointer) => _touchesOver = Math.Max(0, _touchesOver - 1);

    public void OnPointerDown(PointerEvent pointer) => _touchesDown++;

    public void OnPointerUp(PointerEvent pointer) => _touchesDown = Math.Max(0, _touchesDown - 1);

    /// <summary>The Enter key on the selected control; buttons click.</summary>
    protected internal virtual void Submit()
    {
    }

    protected internal override void OnEnable() => World.Ui.Register(this);

    protected internal override void OnDisable()
    {
        World.Ui.Unregister(this);
        _touchesOver = 0;
        _touchesDown = 0;
    }

    internal Graphic? ResolveTargetGraphic() => TargetGraphic ?? GetComponent<Graphic>();
}
