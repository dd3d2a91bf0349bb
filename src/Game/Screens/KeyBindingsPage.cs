using SkeletonStreet.Engine.Input;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Player;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Screens;

/// <summary>
/// The settings panel's key page: each desktop action with its two key slots. Pressing a slot
/// (<see cref="Rebind"/>, argument action × 2 + slot) opens <see cref="prompt"/>, a modal layer that
/// holds the keyboard, and the next key pressed after that frame goes into the slot; Escape (or the
/// prompt's cancel button) leaves it as it was, and a key that cannot be bound (Alt, Enter, Tab, F10,
/// F11) is refused with a line on the prompt. A key another action already has is bound anyway; both
/// slots are then drawn with the conflict face, and <see cref="conflictRow"/> asks whether to keep both
/// or to swap (the other action takes the slot's old key). The marks follow the table, so they stay
/// until the conflict is gone. <see cref="ResetBindings"/> puts every key back. Bindings are stored by
/// <see cref="DesktopSettings"/> as they change.
/// </summary>
public sealed class KeyBindingsPage : Behaviour, IUiOperations
{
    public const string RefusedText = "That key is kept for the menus or the window. Press another key.";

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

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    // The slot waiting for a key (action × 2 + slot), or −1.
    private int _capturing = -1;
    private long _captureFrame;
    // The prompt stays up to the next frame after a key was taken, so the menu shortcuts that run
    // later in the frame still see it holding the keyboard and ignore that key.
    private bool _closePending;
    private (DesktopAction Action, int Slot, Key Previous, DesktopAction Other, int OtherSlot)? _conflict;

    /// <summary>Waits for a key for slot <paramref name="index"/> (action × 2 + slot).</summary>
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
            promptText.Text = $"Press a key for {BindingText.ActionName(action)} (key {slot + 1})";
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
            DesktopSettings.Current.Swap(conflict.Other, conflict.OtherSlot, conflict.Previous);
        }
        _conflict = null;
        Refresh();
    }

    public void ResetBindings()
    {
        Click();
        DesktopSettings.Current.ResetBindings();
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
        nameof(KeepBoth) => _ => KeepBoth(),
        nameof(SwapKeys) => _ => SwapKeys(),
        nameof(ResetBindings) => _ => ResetBindings(),
        _ => null,
    };

    protected override void OnEnable()
    {
        _conflict = null;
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
        // The press that opened the prompt (Enter on the slot) is not the key to bind.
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
            Bind(key);
            return;
        }
    }

    private void Bind(Key key)
    {
        var (action, slot) = Slot(_capturing);
        _capturing = -1;
        _closePending = true;
        var settings = DesktopSettings.Current;
        var previous = settings.GetKey(action, slot);
        settings.SetKey(action, slot, key);
        _conflict = settings.FindConflict(action, slot) is var (other, otherSlot)
            ? (action, slot, previous, other, otherSlot)
            : null;
        Refresh();
    }

    /// <summary>Shows every slot's key and conflict mark, and the keep-or-swap row while a new conflict waits.</summary>
    private void Refresh()
    {
        var settings = DesktopSettings.Current;
        for (var i = 0; i < keyTexts.Length; i++)
        {
            var (action, slot) = Slot(i);
            SetText(keyTexts[i], BindingText.KeyName(settings.GetKey(action, slot)));
            if (i < keyFaces.Length && keyFaces[i] is { } face)
            {
                face.Sprite = settings.FindConflict(action, slot) != null ? _conflictFace : _keyFace;
            }
        }
        if (_conflict is { } conflict && settings.FindConflict(conflict.Action, conflict.Slot) == null)
        {
            _conflict = null;
        }
        conflictRow?.SetActive(_conflict != null);
        hint?.SetActive(_conflict == null);
        if (_conflict is { } open)
        {
            var key = BindingText.KeyName(settings.GetKey(open.Action, open.Slot));
            SetText(conflictText, $"{key} is also the key of\n{BindingText.ActionName(open.Other)}.");
            if (swapButton != null)
            {
                swapButton.Interactable = open.Previous != Key.None || open.OtherSlot == 1
                    || settings.GetKey(open.Other, 1) != Key.None;
            }
        }
    }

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
}
