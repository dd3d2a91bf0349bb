using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Core;

namespace SkeletonStreet.Game.Player;

/// <summary>
/// An on-screen attack button (SHOT or MELEE, <see cref="typeHanle"/>). A pointer entering its area
/// raises <see cref="OnHandleEventEnter"/>, leaving it (moving off, lifting) raises
/// <see cref="OnHandleEventExit"/>, during the pointer dispatch at the start of the frame. On the desktop
/// the keys and pad buttons bound to the same action do the same from the frame update: enter on the
/// frame the first of them goes down (a tap shorter than a frame still counts), exit on the frame the
/// last of them comes up, or when the button is deactivated while they are held, so nothing stays held.
/// </summary>
public sealed class ButtonHandleEvent : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public override int UpdateOrder => SystemOrder.Interface;

    /// <summary>Which attack the button stands for; set on the screen.</summary>
    public HandleButon typeHanle;

    /// <summary>The bindings its keys and pad buttons are read through; set by the screen, else the world's own, taken at start-up.</summary>
    public DesktopSettings? settings;

    private bool _keyHeld;

    public event OnButtonHandleEvent? OnHandleEventEnter;

    public event OnButtonHandleEvent? OnHandleEventExit;

    public void OnPointerEnter(PointerEvent pointer) => OnHandleEventEnter?.Invoke();

    public void OnPointerExit(PointerEvent pointer) => OnHandleEventExit?.Invoke();

    protected override void Awake() => settings ??= DesktopSettings.For(World);

    protected override void Update()
    {
        var input = World.Input;
        var bindings = settings!;
        var action = typeHanle == HandleButon.MELEE ? DesktopAction.Melee : DesktopAction.Shot;
        var held = bindings.IsHeld(input, action) || bindings.WasPressed(input, action);
        if (held == _keyHeld)
        {
            return;
        }
        _keyHeld = held;
        if (held)
        {
            OnHandleEventEnter?.Invoke();
        }
        else
        {
            OnHandleEventExit?.Invoke();
        }
    }

    protected override void OnDisable()
    {
        if (_keyHeld)
        {
            _keyHeld = false;
            OnHandleEventExit?.Invoke();
        }
    }
}
