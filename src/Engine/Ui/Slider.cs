using SkeletonStreet.Engine.Input;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Ui;

/// <summary>
/// A control that picks a number between <see cref="MinValue"/> and <see cref="MaxValue"/> along its
/// rectangle's width: a touch that goes down on it sets the value under the touch and drags it while it
/// stays down, wherever it moves (the value stops at the ends); while the keyboard has it selected,
/// Left and Right step it by <see cref="KeyStep"/> instead of moving the selection (Up, Down and Tab
/// still move on). <see cref="OnValueChanged"/> is raised each time the value changes, after
/// <see cref="Value"/> holds the new one; setting it from code raises it too, and
/// <see cref="SetValueWithoutNotify"/> does not. <see cref="OnValueCommitted"/> is raised once the
/// player lets go of a new value: when the touch that dragged it lifts (or is canceled, or the slider
/// goes inactive under it) with a value other than the one it found, at each key step that changed it,
/// and at each change set from code while no touch drags it. Listeners that store the value belong
/// there, so a drag writes once and not at every step.
///
/// It shows its value through <see cref="Fill"/> (its fill amount is the value's fraction of the range)
/// and <see cref="Handle"/> (anchored at that fraction of the width), both optional, updated at each
/// change and on activation. The range and the settings are template data; the drag is not.
/// </summary>
public sealed class Slider : Selectable, IPointerDownHandler, IPointerUpHandler
{
    [Cloned]
    private float _value;

    [Cloned]
    private UiEvent _onValueChanged = new();

    [Cloned]
    private UiEvent _onValueCommitted = new();

    private int? _dragFinger;
    private float _dragStartValue;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    /// <summary>Rounds every value to a whole number (a volume in percent).</summary>
    public bool WholeNumbers { get; set; }

    /// <summary>How far one press of Left or Right moves the value.</summary>
    public float KeyStep { get; set; } = 0.1f;

    /// <summary>The bar that fills up to the value; its fill amount is set by the slider.</summary>
    public Image? Fill { get; set; }

    /// <summary>The knob; the slider sets its horizontal anchors to the value's fraction.</summary>
    public UiRect? Handle { get; set; }

    public UiEvent OnValueChanged => _onValueChanged;

    /// <summary>The player let go of a new value (a drag ended, a key step); see the class summary.</summary>
    public UiEvent OnValueCommitted => _onValueCommitted;

    /// <summary>True while a touch drags the value.</summary>
    public bool IsDragging => _dragFinger != null;

    /// <summary>Between the bounds (and whole when <see cref="WholeNumbers"/>); a change raises <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => _value;
        set
        {
            if (Apply(value))
            {
                _onValueChanged.Invoke(World.Log);
                if (_dragFinger == null)
                {
                    _onValueCommitted.Invoke(World.Log);
                }
            }
        }
    }

    /// <summary>The value's place in the range, 0 … 1; 0 when the range is empty.</summary>
    public float NormalizedValue => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/>: to show a stored setting.</summary>
    public void SetValueWithoutNotify(float value) => Apply(value);

    /// <summary>Moves the value by <paramref name="steps"/> key steps, as Left (−1) and Right (+1) do.</summary>
    public void Step(int steps)
    {
        if (Interactable && IsActiveAndEnabled)
        {
            Value = _value + (steps * KeyStep);
        }
    }

    // Re-implemented so the slider follows its own touch while the base class keeps the pressed look.
    void IPointerDownHandler.OnPointerDown(PointerEvent pointer)
    {
        OnPointerDown(pointer);
        if (!Interactable)
        {
            return;
        }
        if (_dragFinger == null)
        {
            _dragStartValue = _value;
        }
        _dragFinger = pointer.PointerId;
        DragTo(pointer.Position.X);
    }

    void IPointerUpHandler.OnPointerUp(PointerEvent pointer)
    {
        OnPointerUp(pointer);
        if (_dragFinger == pointer.PointerId)
        {
            DragTo(pointer.Position.X);
            EndDrag();
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Apply(_value);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        EndDrag();
    }

    protected internal override void Update()
    {
        if (_dragFinger is { } finger && World.Input.TryGetTouchById(finger, out var touch) && touch.Phase != TouchPhase.Canceled)
        {
            DragTo(touch.Position.X);
        }
    }

    /// <summary>Lets go of the dragging touch, committing the value when the drag changed it.</summary>
    private void EndDrag()
    {
        if (_dragFinger == null)
        {
            return;
        }
        _dragFinger = null;
        if (_value != _dragStartValue)
        {
            _onValueCommitted.Invoke(World.Log);
        }
    }

    /// <summary>The value under a screen x, by the rectangle of the latest layout.</summary>
    private void DragTo(float screenX)
    {
        if (GetComponent<UiRect>() is not { } rect || rect.ScreenRect.Width <= 0f)
        {
            return;
        }
        var fraction = Math.Clamp((screenX - rect.ScreenRect.X) / rect.ScreenRect.Width, 0f, 1f);
        Value = MinValue + (fraction * (MaxValue - MinValue));
    }

    /// <summary>Clamps, rounds and shows <paramref name="value"/>; true when the value changed.</summary>
    private bool Apply(float value)
    {
        var low = MathF.Min(MinValue, MaxValue);
        var high = MathF.Max(MinValue, MaxValue);
        var next = Math.Clamp(float.IsNaN(value) ? low : value, low, high);
        if (WholeNumbers)
        {
            next = MathF.Round(next);
        }
        var changed = next != _value;
        _value = next;
        var fraction = NormalizedValue;
        if (Fill != null)
        {
            Fill.FillAmount = fraction;
        }
        if (Handle != null)
        {
            Handle.AnchorMin = Handle.AnchorMin with { X = fraction };
            Handle.AnchorMax = Handle.AnchorMax with { X = fraction };
        }
        return changed;
    }
}
