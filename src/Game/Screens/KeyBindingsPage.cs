using SkeletonStreet.Engine.Input;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Player;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Screens;

/// <summary>
/// The settings panel's key page: each desktop action with two slots, showing either its keys or its
/// gamepad buttons (<see cref="ToggleDevice"/> switches; the page opens on the keys). Pressing a slot
/// (<see cref="Rebind"/>, argument action × 2 + slot) opens <see cref="prompt"/>, a modal layer that
/// holds the keyboard, and the next key (or pad button) pressed after that frame goes into the slot;
/// Escape (or the prompt's cancel button) leaves it as it was, and so does any pad button while a key
/// slot waits, so a player with only a pad is never stuck there. Delete or Backspace (or the prompt's
/// clear button) empties the slot: the second slot simply, the first by moving the second up; an
/// action's only key or button stays, with a line on the prompt saying why. A key that cannot be bound
/// (Alt, Enter, Tab, F10, F11) or the pad's Home button is refused with a line on the prompt. A key
/// or button another action already has is bound anyway; both slots are then drawn with the conflict
/// face, and <see cref="conflictRow"/> asks whether to keep both or to swap (the other action takes
/// the slot's old key). The marks follow the table, so they stay until the conflict is gone.
/// <see cref="ResetBindings"/> puts every key and button back. Bindings are stored by
/// <see cref="settings"/> as they change.
/// </summary>
public sealed class KeyBindingsPage : Behaviour, IUiOperations
{
    public override int UpdateOrder => SystemOrder.Interface;

    public const string RefusedText = "That key is kept for the menus or the window. Press another key.";

    public const string RefusedPadText = "The Home button is kept for the system. Press another button.";

    public const string OnlyBindingText = "An action keeps at least one. Bind another first.";

    /// <summary>The device button's caption: the device the slots switch to.</summary>
    public const string ShowPadText = "Show pad buttons";

    public const string ShowKeysText = "Show keys";

    public const string KeysHintText = "Keys: press a slot, then the new key.\nDelete empties the slot.";

    public const string PadHintText = "Pad: press a slot, then a pad button.\nDelete empties the slot.";

    /// <summary>One caption per slot, index action × 2 + slot.</summary>
    public Label?[] keyTexts = [];

    /// <summary>One face per slot, index action × 2 + slot.</summary>
    public Image?[] keyFaces = [];

    public Sprite? _keyFace;

    public Sprite? _conflictFace;

    /// <summary>The modal layer that waits for a key.</summary>
    public SceneObject? prompt;

    public Label? promptText;

    public Label? promptNotice;

    /// <summary>The keep-or-swap question after a conflicting key was bound.</summary>
    public SceneObject? conflictRow;

    public Label? conflictText;

    /// <summary>The page's hint line, hidden while <see cref="conflictRow"/> takes its place.</summary>
    public SceneObject? hint;

    public Button? swapButton;

    /// <summary>The button that switches the slots between keys and pad buttons, hidden while a conflict asks.</summary>
    public SceneObject? deviceButton;

    /// <summary>Its caption.</summary>
    public Label? deviceText;

    /// <summary>The hint line's text, which says what the slots take.</summary>
    public Label? hintText;

    /// <summary>The table the slots show and change; set by the page's builder, else the world's own, taken at start-up.</summary>
    public DesktopSettings? settings;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] AllButtons = Enum.GetValues<GamepadButton>();

    private BindingDevice _device = BindingDevice.Keyboard;
    // The slot waiting for a key or button (action × 2 + slot), or −1.
    private int _capturing = -1;
    private long _captureFrame;
    // The prompt stays up to the next frame after a key was taken, so the menu shortcuts that run
    // later in the frame still see it holding the keyboard and ignore that key.
    private bool _closePending;
    private Conflict? _conflict;

    /// <summary>Which inputs the slots show and take.</summary>
    public BindingDevice Device => _device;

    /// <summary>Switches the slots between the keyboard's keys and the gamepad's buttons.</summary>
    public void ToggleDevice()
    {
        Click();
        CancelRebind();
        _device = _device == BindingDevice.Keyboard ? BindingDevice.Gamepad : BindingDevice.Keyboard;
        _conflict = null;
        Refresh();
    }

    /// <summary>Waits for a key (or pad button) for slot <paramref name="index"/> (action × 2 + slot).</summary>
    public void Rebind(int index)
    {
        if ((uint)index >= (uint)(DesktopSettings.ActionCount * DesktopSettings.SlotCount))
        {
            return;
        }
        Click();
        _capturing = index;
        _captureFrame = World.Time.FrameCount;
        if (promptText != null)
        {
            var (action, slot) = Slot(index);
            promptText.Text = _device == BindingDevice.Keyboard
                ? $"Press a key for {BindingText.ActionName(action)} (key {slot + 1})"
                : $"Press a pad button for {BindingText.ActionName(action)} (button {slot + 1})";
        }
        SetText(promptNotice, "");
        prompt?.SetActive(true);
    }

    /// <summary>Closes the prompt; the slot keeps its key.</summary>
    public void CancelRebind()
    {
        _capturing = -1;
        _closePending = false;
        prompt?.SetActive(false);
    }

    /// <summary>Empties the slot the prompt waits for, unless it holds the action's only key or button.</summary>
    public void ClearSlot()
    {
        if (_capturing < 0)
        {
            return;
        }
        var (action, slot) = Slot(_capturing);
        var cleared = _device == BindingDevice.Keyboard ? settings!.ClearKey(action, slot) : settings!.ClearPadButton(action, slot);
        if (!cleared)
        {
            SetText(promptNotice, OnlyBindingText);
            return;
        }
        Click();
        _capturing = -1;
        _closePending = true;
        _conflict = null;
        Refresh();
    }

    /// <summary>Leaves both actions on the shared key; they stay marked.</summary>
    public void KeepBoth()
    {
        Click();
        _conflict = null;
        Refresh();
    }

    /// <summary>The other action takes the rebound slot's old key.</summary>
    public void SwapKeys()
    {
        Click();
        if (_conflict is { } conflict)
        {
            if (conflict.Device == BindingDevice.Keyboard)
            {
                settings!.Swap(conflict.Other, conflict.OtherSlot, (Key)conflict.Previous);
            }
            else
            {
                settings!.SwapPad(conflict.Other, conflict.OtherSlot,
                    conflict.Previous == DesktopSettings.NoPadButton ? null : (GamepadButton)conflict.Previous);
            }
        }
        _conflict = null;
        Refresh();
    }

    public void ResetBindings()
    {
        Click();
        settings!.ResetBindings();
        _conflict = null;
        Refresh();
    }

    public Action<int>? ResolveOperation(string name) => name switch
    {
        nameof(Rebind) => Rebind,
        nameof(CancelRebind) => _ =>
        {
            Click();
            CancelRebind();
        },
        nameof(ClearSlot) => _ => ClearSlot(),
        nameof(ToggleDevice) => _ => ToggleDevice(),
        nameof(KeepBoth) => _ => KeepBoth(),
        nameof(SwapKeys) => _ => SwapKeys(),
        nameof(ResetBindings) => _ => ResetBindings(),
        _ => null,
    };

    protected override void Awake() => settings ??= DesktopSettings.For(World);

    protected override void OnEnable()
    {
        _conflict = null;
        _device = BindingDevice.Keyboard;
        Refresh();
    }

    protected override void OnDisable() => CancelRebind();

    protected override void Update()
    {
        if (_closePending)
        {
            _closePending = false;
            prompt?.SetActive(false);
        }
        // The press that opened the prompt (Enter on the slot, or the pad's submit button) is not the one to bind.
        if (_capturing < 0 || World.Time.FrameCount <= _captureFrame)
        {
            return;
        }
        var input = World.Input;
        if (input.WasKeyPressed(Key.Escape))
        {
            _capturing = -1;
            _closePending = true;
            return;
        }
        if (input.WasKeyPressed(Key.Delete) || input.WasKeyPressed(Key.Backspace))
        {
            ClearSlot();
            return;
        }
        if (_device == BindingDevice.Gamepad)
        {
            CaptureButton(input);
            return;
        }
        for (var i = 0; i < AllButtons.Length; i++)
        {
            if (input.WasGamepadButtonPressed(AllButtons[i]))
            {
                _capturing = -1;
                _closePending = true;
                return;
            }
        }
        for (var i = 0; i < AllKeys.Length; i++)
        {
            var key = AllKeys[i];
            if (key == Key.None || !input.WasKeyPressed(key))
            {
                continue;
            }
            if (!DesktopSettings.IsBindable(key))
            {
                SetText(promptNotice, RefusedText);
                continue;
            }
            Bind((int)key);
            return;
        }
    }

    private void CaptureButton(InputState input)
    {
        for (var i = 0; i < AllButtons.Length; i++)
        {
            var button = AllButtons[i];
            if (!input.WasGamepadButtonPressed(button))
            {
                continue;
            }
            if (!DesktopSettings.IsBindable(button))
            {
                SetText(promptNotice, RefusedPadText);
                continue;
            }
            Bind((int)button);
            return;
        }
    }

    /// <summary>Puts a key or button code of the page's device into the waiting slot.</summary>
    private void Bind(int code)
    {
        var (action, slot) = Slot(_capturing);
        _capturing = -1;
        _closePending = true;
        var settings = this.settings!;
        int previous;
        (DesktopAction, int)? clash;
        if (_device == BindingDevice.Keyboard)
        {
            previous = (int)settings.GetKey(action, slot);
            settings.SetKey(action, slot, (Key)code);
            clash = settings.FindConflict(action, slot);
        }
        else
        {
            previous = settings.GetPadButton(action, slot) is { } old ? (int)old : DesktopSettings.NoPadButton;
            settings.SetPadButton(action, slot, (GamepadButton)code);
            clash = settings.FindPadConflict(action, slot);
        }
        _conflict = clash is var (other, otherSlot) ? new Conflict(_device, action, slot, previous, other, otherSlot) : null;
        Refresh();
    }

    /// <summary>Shows every slot's key or button and conflict mark, and the keep-or-swap row while a new conflict waits.</summary>
    private void Refresh()
    {
        var settings = this.settings!;
        var keys = _device == BindingDevice.Keyboard;
        SetText(deviceText, keys ? ShowPadText : ShowKeysText);
        SetText(hintText, keys ? KeysHintText : PadHintText);
        for (var i = 0; i < keyTexts.Length; i++)
        {
            var (action, slot) = Slot(i);
            SetText(keyTexts[i], keys ? BindingText.KeyName(settings.GetKey(action, slot)) : BindingText.PadName(settings.GetPadButton(action, slot)));
            if (i < keyFaces.Length && keyFaces[i] is { } face)
            {
                face.Sprite = FindConflict(settings, _device, action, slot) != null ? _conflictFace : _keyFace;
            }
        }
        if (_conflict is { } conflict && FindConflict(settings, conflict.Device, conflict.Action, conflict.Slot) == null)
        {
            _conflict = null;
        }
        conflictRow?.SetActive(_conflict != null);
        hint?.SetActive(_conflict == null);
        deviceButton?.SetActive(_conflict == null);
        if (_conflict is { } open)
        {
            var name = open.Device == BindingDevice.Keyboard
                ? BindingText.KeyName(settings.GetKey(open.Action, open.Slot))
                : BindingText.PadName(settings.GetPadButton(open.Action, open.Slot));
            var kind = open.Device == BindingDevice.Keyboard ? "key" : "button";
            SetText(conflictText, $"{name} is also the {kind} of\n{BindingText.ActionName(open.Other)}.");
            if (swapButton != null)
            {
                var otherHasSecond = open.Device == BindingDevice.Keyboard
                    ? settings.GetKey(open.Other, 1) != Key.None
                    : settings.GetPadButton(open.Other, 1) != null;
                var previousEmpty = open.Previous == (open.Device == BindingDevice.Keyboard ? (int)Key.None : DesktopSettings.NoPadButton);
                swapButton.Interactable = !previousEmpty || open.OtherSlot == 1 || otherHasSecond;
            }
        }
    }

    private static (DesktopAction, int)? FindConflict(DesktopSettings settings, BindingDevice device, DesktopAction action, int slot) =>
        device == BindingDevice.Keyboard ? settings.FindConflict(action, slot) : settings.FindPadConflict(action, slot);

    private static (DesktopAction Action, int Slot) Slot(int index) =>
        ((DesktopAction)(index / DesktopSettings.SlotCount), index % DesktopSettings.SlotCount);

    private static void SetText(Label? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }

    private static void Click() => AudioManager.instance?.PlayClick();

    /// <summary>A binding just made that another action shares; <see cref="Previous"/> is the slot's old code.</summary>
    private readonly record struct Conflict(BindingDevice Device, DesktopAction Action, int Slot, int Previous, DesktopAction Other, int OtherSlot);
}
