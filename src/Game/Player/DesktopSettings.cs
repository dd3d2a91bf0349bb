using System.Runtime.CompilerServices;
using SkeletonStreet.Engine.Input;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Game.Missions;

namespace SkeletonStreet.Game.Player;

/// <summary>
/// The player's desktop controls as they stand: two keys and two gamepad buttons for each
/// <see cref="DesktopAction"/>, how far the stick must be pushed to steer, and whether the attack
/// buttons are held or toggled. Every change is written to the key-value store at once, one key per
/// setting ("bind_&lt;action&gt;_&lt;slot&gt;" holds a <see cref="Key"/> code,
/// "pad_&lt;action&gt;_&lt;slot&gt;" a <see cref="GamepadButton"/> code or −1 for an empty slot), so
/// the store is the only copy that outlives the run. The keys and the buttons follow the same rules:
/// the first slot of each pair is never empty (so every action keeps a key and a button), and the
/// second may be.
///
/// One instance per world: <see cref="For"/> loads it from that world's store the first time the world
/// is asked for and hands out that instance for the world's life, so a change made on the home screen's
/// pages is what a level built later in the same world reads, and each test world or launch reads its
/// own save. Scene builders ask for it and give it to the components that read it (a component added
/// without one takes its world's at start-up); nothing looks it up in a frame update. A stored value
/// that is not a key or button the game can bind (an unknown code, an empty first slot, Alt, a window
/// shortcut, the pad's Home button) falls back to that slot's default; a stored dead zone is clamped.
/// Reads allocate nothing. Used on its world's thread only.
/// </summary>
public sealed class DesktopSettings
{
    /// <summary>Key slots per action, and as many pad button slots.</summary>
    public const int SlotCount = 2;

    /// <summary>What an empty pad button slot stores.</summary>
    public const int NoPadButton = -1;

    public const string AttackModeKey = StoreKeys.AttackMode;

    public const string StickDeadZoneKey = StoreKeys.StickDeadZone;

    /// <summary>Percent of a full push, as stored.</summary>
    public const int DefaultStickDeadZonePercent = 25;

    public const int MinimumStickDeadZonePercent = 5;

    public const int MaximumStickDeadZonePercent = 60;

    private const float Percent = 0.01f;

    /// <summary>How many desktop actions there are; slots are numbered action × <see cref="SlotCount"/> + slot.</summary>
    public static readonly int ActionCount = Enum.GetValues<DesktopAction>().Length;

    /// <summary>Indexed by <see cref="DesktopAction"/>.</summary>
    private static readonly DesktopBinding[] Defaults =
    [
        new(Key.Up, Key.W, GamepadButton.DPadUp),
        new(Key.Down, Key.S, GamepadButton.DPadDown),
        new(Key.Left, Key.A, GamepadButton.DPadLeft),
        new(Key.Right, Key.D, GamepadButton.DPadRight),
        new(Key.J, Key.Space, GamepadButton.South, GamepadButton.RightTrigger),
        new(Key.K, Key.None, GamepadButton.West),
        new(Key.L, Key.None, GamepadButton.North),
        new(Key.E, Key.None, GamepadButton.East),
        new(Key.Q, Key.None, GamepadButton.LeftShoulder),
        new(Key.R, Key.None, GamepadButton.RightShoulder),
        new(Key.Escape, Key.P, GamepadButton.Start),
    ];

    /// <summary>The store key of every action and slot, made once so saving and loading allocate no strings.</summary>
    private static readonly string[,] KeyBindingKeys = MakeStoreKeys(StoreKeys.KeyBinding);

    private static readonly string[,] PadBindingKeys = MakeStoreKeys(StoreKeys.PadBinding);

    private static readonly ConditionalWeakTable<World, DesktopSettings> ByWorld = new();

    private readonly IKeyValueStore? _store;
    private readonly DesktopBinding[] _bindings = new DesktopBinding[ActionCount];
    private int _deadZonePercent = DefaultStickDeadZonePercent;
    private AttackMode _attackMode;

    /// <summary>Settings loaded from <paramref name="store"/>; null keeps them in memory only, at their defaults.</summary>
    public DesktopSettings(IKeyValueStore? store)
    {
        _store = store;
        Array.Copy(Defaults, _bindings, ActionCount);
        if (store == null)
        {
            return;
        }
        for (var action = 0; action < ActionCount; action++)
        {
            for (var slot = 0; slot < SlotCount; slot++)
            {
                Load(store, BindingDevice.Keyboard, action, slot);
                Load(store, BindingDevice.Gamepad, action, slot);
            }
        }
        _deadZonePercent = Math.Clamp(store.GetInt(StickDeadZoneKey, DefaultStickDeadZonePercent),
            MinimumStickDeadZonePercent, MaximumStickDeadZonePercent);
        _attackMode = store.GetInt(AttackModeKey) == (int)AttackMode.Toggle ? AttackMode.Toggle : AttackMode.Hold;
    }

    /// <summary>
    /// <paramref name="world"/>'s settings, loaded from its store on the first ask; the table holds its
    /// worlds weakly, so a finished world takes its settings with it.
    /// </summary>
    public static DesktopSettings For(World world) => ByWorld.GetValue(world, static w => new DesktopSettings(w.Storage));

    /// <summary>How far the left stick must be pushed (0 … 1) before it steers.</summary>
    public float StickDeadZone => _deadZonePercent * Percent;

    public int StickDeadZonePercent
    {
        get => _deadZonePercent;
        set
        {
            _deadZonePercent = Math.Clamp(value, MinimumStickDeadZonePercent, MaximumStickDeadZonePercent);
            _store?.SetInt(StickDeadZoneKey, _deadZonePercent);
        }
    }

    public AttackMode AttackMode
    {
        get => _attackMode;
        set
        {
            _attackMode = value;
            _store?.SetInt(AttackModeKey, (int)value);
        }
    }

    /// <summary>The store key of one key slot, e.g. "bind_Shot_0".</summary>
    public static string StoreKey(DesktopAction action, int slot) => KeyBindingKeys[(int)action, slot];

    /// <summary>The store key of one pad button slot, e.g. "pad_Shot_0".</summary>
    public static string PadStoreKey(DesktopAction action, int slot) => PadBindingKeys[(int)action, slot];

    public static DesktopBinding DefaultBinding(DesktopAction action) => Defaults[(int)action];

    /// <summary>
    /// Whether the player may put <paramref name="key"/> in a slot: any key the game reads except Alt
    /// (with Super, the system's own) and the window's F10 / F11, and except Enter and Tab, which work
    /// the menus, and Delete and Backspace, which empty a slot. Escape, which cancels a rebinding, can
    /// only be kept where the defaults put it.
    /// </summary>
    public static bool IsBindable(Key key) =>
        key is > Key.None and <= Key.F12
        and not (Key.Alt or Key.F10 or Key.F11 or Key.Enter or Key.Tab or Key.Delete or Key.Backspace);

    /// <summary>Whether the player may put <paramref name="button"/> in a slot: any button but Home, which the system keeps.</summary>
    public static bool IsBindable(GamepadButton button) => button is >= GamepadButton.South and <= GamepadButton.RightStick and not GamepadButton.Home;

    public DesktopBinding GetBinding(DesktopAction action) => _bindings[(int)action];

    public Key GetKey(DesktopAction action, int slot) => slot == 0 ? _bindings[(int)action].FirstKey : _bindings[(int)action].SecondKey;

    /// <summary>The button in one pad slot; null for an empty second slot.</summary>
    public GamepadButton? GetPadButton(DesktopAction action, int slot) =>
        slot == 0 ? _bindings[(int)action].PadButton : _bindings[(int)action].SecondPadButton;

    /// <summary>
    /// Puts <paramref name="key"/> in one slot and stores it; when the action's other slot held the same
    /// key, that slot takes this one's old key instead. Another action that holds it keeps it: both are
    /// then in conflict (see <see cref="FindConflict"/>) until the player keeps both or swaps. False, and
    /// nothing changes, for a key that cannot be bound.
    /// </summary>
    public bool SetKey(DesktopAction action, int slot, Key key) =>
        key != Key.None && IsUsable(BindingDevice.Keyboard, (int)key, slot) && Set(BindingDevice.Keyboard, action, slot, (int)key);

    /// <summary>Puts <paramref name="button"/> in one pad slot, as <see cref="SetKey"/> does for keys.</summary>
    public bool SetPadButton(DesktopAction action, int slot, GamepadButton button) =>
        IsBindable(button) && Set(BindingDevice.Gamepad, action, slot, (int)button);

    /// <summary>
    /// Empties one key slot and stores it. Emptying the first slot moves the second key up; false, and
    /// nothing changes, when the slot is already empty or holds the action's only key.
    /// </summary>
    public bool ClearKey(DesktopAction action, int slot) => Clear(BindingDevice.Keyboard, action, slot);

    /// <summary>Empties one pad slot, as <see cref="ClearKey"/> does for keys.</summary>
    public bool ClearPadButton(DesktopAction action, int slot) => Clear(BindingDevice.Gamepad, action, slot);

    /// <summary>
    /// The first other action and slot that also hold the key in <paramref name="action"/>'s
    /// <paramref name="slot"/>, or null when that key is empty or only this slot has it.
    /// </summary>
    public (DesktopAction Action, int Slot)? FindConflict(DesktopAction action, int slot) => FindConflict(BindingDevice.Keyboard, action, slot);

    /// <summary>The same for a pad button slot.</summary>
    public (DesktopAction Action, int Slot)? FindPadConflict(DesktopAction action, int slot) => FindConflict(BindingDevice.Gamepad, action, slot);

    /// <summary>
    /// Settles a conflict by swapping: the other action takes the key that <paramref name="action"/>'s
    /// slot held before it was rebound to <paramref name="previous"/>'s place. With no earlier key the
    /// other slot is emptied instead, its second key moving up when it was the first. False, and nothing
    /// changes, when that would leave the other action with no key at all.
    /// </summary>
    public bool Swap(DesktopAction other, int otherSlot, Key previous) =>
        previous != Key.None ? SetKey(other, otherSlot, previous) : Clear(BindingDevice.Keyboard, other, otherSlot);

    /// <summary>The same for pad buttons; a null <paramref name="previous"/> is an empty slot.</summary>
    public bool SwapPad(DesktopAction other, int otherSlot, GamepadButton? previous) =>
        previous is { } button ? SetPadButton(other, otherSlot, button) : Clear(BindingDevice.Gamepad, other, otherSlot);

    /// <summary>
    /// Every key and pad button back to its default; the stored bindings are removed, so the defaults
    /// of a later version apply.
    /// </summary>
    public void ResetBindings()
    {
        Array.Copy(Defaults, _bindings, ActionCount);
        if (_store == null)
        {
            return;
        }
        var ownBatch = !_store.InBatch;
        if (ownBatch)
        {
            _store.BeginBatch();
        }
        for (var action = 0; action < ActionCount; action++)
        {
            for (var slot = 0; slot < SlotCount; slot++)
            {
                _store.DeleteKey(KeyBindingKeys[action, slot]);
                _store.DeleteKey(PadBindingKeys[action, slot]);
            }
        }
        if (ownBatch)
        {
            _store.CommitBatch();
        }
    }

    // Both devices' slots are handled as codes: a Key value (empty: Key.None) or a GamepadButton value
    // (empty: NoPadButton), so the rules are written once.

    private static int Empty(BindingDevice device) => device == BindingDevice.Keyboard ? (int)Key.None : NoPadButton;

    private static int Code(in DesktopBinding binding, BindingDevice device, int slot) => device == BindingDevice.Keyboard
        ? (int)(slot == 0 ? binding.FirstKey : binding.SecondKey)
        : slot == 0 ? (int)binding.PadButton : binding.SecondPadButton is { } second ? (int)second : NoPadButton;

    private int Get(BindingDevice device, DesktopAction action, int slot) => Code(_bindings[(int)action], device, slot);

    private bool Set(BindingDevice device, DesktopAction action, int slot, int code)
    {
        if ((uint)slot >= SlotCount)
        {
            return false;
        }
        var other = 1 - slot;
        if (Get(device, action, other) == code)
        {
            // Already bound in the other slot: the two swap, unless this slot is empty (the second
            // slot of a one-input action), where swapping would leave the first slot empty.
            var previous = Get(device, action, slot);
            if (previous == Empty(device))
            {
                return true;
            }
            Write(device, action, other, previous);
        }
        Write(device, action, slot, code);
        return true;
    }

    private bool Clear(BindingDevice device, DesktopAction action, int slot)
    {
        var empty = Empty(device);
        if ((uint)slot >= SlotCount || Get(device, action, slot) == empty)
        {
            return false;
        }
        if (slot == 1)
        {
            Write(device, action, 1, empty);
            return true;
        }
        var second = Get(device, action, 1);
        if (second == empty)
        {
            return false;
        }
        Write(device, action, 0, second);
        Write(device, action, 1, empty);
        return true;
    }

    private (DesktopAction Action, int Slot)? FindConflict(BindingDevice device, DesktopAction action, int slot)
    {
        var code = Get(device, action, slot);
        if (code == Empty(device))
        {
            return null;
        }
        for (var other = 0; other < ActionCount; other++)
        {
            if (other == (int)action)
            {
                continue;
            }
            for (var s = 0; s < SlotCount; s++)
            {
                if (Get(device, (DesktopAction)other, s) == code)
                {
                    return ((DesktopAction)other, s);
                }
            }
        }
        return null;
    }

    private void Write(BindingDevice device, DesktopAction action, int slot, int code)
    {
        Put(device, (int)action, slot, code);
        var keys = device == BindingDevice.Keyboard ? KeyBindingKeys : PadBindingKeys;
        _store?.SetInt(keys[(int)action, slot], code);
    }

    private void Put(BindingDevice device, int action, int slot, int code)
    {
        ref var binding = ref _bindings[action];
        binding = (device, slot) switch
        {
            (BindingDevice.Keyboard, 0) => binding with { FirstKey = (Key)code },
            (BindingDevice.Keyboard, _) => binding with { SecondKey = (Key)code },
            (_, 0) => binding with { PadButton = (GamepadButton)code },
            _ => binding with { SecondPadButton = code == NoPadButton ? null : (GamepadButton)code },
        };
    }

    private void Load(IKeyValueStore store, BindingDevice device, int action, int slot)
    {
        var fallback = Code(Defaults[action], device, slot);
        var keys = device == BindingDevice.Keyboard ? KeyBindingKeys : PadBindingKeys;
        var code = store.GetInt(keys[action, slot], fallback);
        Put(device, action, slot, IsUsable(device, code, slot) ? code : fallback);
    }

    /// <summary>
    /// What a slot may hold: a bindable key or button, Escape where a swap moved it, or nothing in the
    /// second slot.
    /// </summary>
    private static bool IsUsable(BindingDevice device, int code, int slot) => device == BindingDevice.Keyboard
        ? IsBindable((Key)code) || (Key)code == Key.Escape || ((Key)code == Key.None && slot == 1)
        : IsBindable((GamepadButton)code) || (code == NoPadButton && slot == 1);

    private static string[,] MakeStoreKeys(Func<DesktopAction, int, string> key)
    {
        var keys = new string[ActionCount, SlotCount];
        for (var action = 0; action < ActionCount; action++)
        {
            for (var slot = 0; slot < SlotCount; slot++)
            {
                keys[action, slot] = key((DesktopAction)action, slot);
            }
        }
        return keys;
    }
}
