using SkeletonStreet.Engine.Input;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;

namespace SkeletonStreet.Game.Player;

/// <summary>
/// The player's desktop controls as they stand: two keys for each <see cref="DesktopAction"/> (the
/// gamepad buttons are fixed), how far the stick must be pushed to steer, and whether the attack
/// buttons are held or toggled. Every change is written to the key-value store at once, one key per
/// setting ("bind_&lt;action&gt;_&lt;slot&gt;" holds a <see cref="Key"/> code), so the store is the
/// only copy that outlives the run.
///
/// One instance per world: <see cref="Current"/> loads it from the store of the world current on this
/// thread the first time that world asks, and keeps it until another world becomes current, so each
/// test world or launch reads its own save. A stored value that is not a key the game can bind (an
/// unknown code, an empty first slot, Alt or a window shortcut) falls back to that slot's default; a
/// stored dead zone is clamped. Reads allocate nothing. Main thread only.
/// </summary>
public sealed class DesktopSettings
{
    /// <summary>Key slots per action.</summary>
    public const int SlotCount = 2;

    public const string AttackModeKey = "Settings.AttackMode";

    public const string StickDeadZoneKey = "Settings.StickDeadZone";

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
    private static readonly string[,] StoreKeys = MakeStoreKeys();

    [ThreadStatic]
    private static World? _world;

    [ThreadStatic]
    private static DesktopSettings? _current;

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
            var first = Stored(store, action, 0);
            var second = Stored(store, action, 1);
            _bindings[action] = _bindings[action] with { FirstKey = first, SecondKey = second };
        }
        _deadZonePercent = Math.Clamp(store.GetInt(StickDeadZoneKey, DefaultStickDeadZonePercent),
            MinimumStickDeadZonePercent, MaximumStickDeadZonePercent);
        _attackMode = store.GetInt(AttackModeKey) == (int)AttackMode.Toggle ? AttackMode.Toggle : AttackMode.Hold;
    }

    /// <summary>
    /// The settings of the world current on this thread (loaded from its store on first use), or
    /// defaults kept in memory while no world is current.
    /// </summary>
    public static DesktopSettings Current
    {
        get
        {
            var world = World.HasCurrent ? World.Current : null;
            if (_current == null || !ReferenceEquals(world, _world))
            {
                _current = new DesktopSettings(world?.Storage);
                _world = world;
            }
            return _current;
        }
    }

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
    public static string StoreKey(DesktopAction action, int slot) => StoreKeys[(int)action, slot];

    public static DesktopBinding DefaultBinding(DesktopAction action) => Defaults[(int)action];

    /// <summary>
    /// Whether the player may put <paramref name="key"/> in a slot: any key the game reads except Alt
    /// (with Super, the system's own) and the window's F10 / F11, and except Enter and Tab, which work
    /// the menus. Escape, which cancels a rebinding, can only be kept where the defaults put it.
    /// </summary>
    public static bool IsBindable(Key key) =>
        key is > Key.None and <= Key.F12 and not (Key.Alt or Key.F10 or Key.F11 or Key.Enter or Key.Tab);

    public DesktopBinding GetBinding(DesktopAction action) => _bindings[(int)action];

    public Key GetKey(DesktopAction action, int slot) => slot == 0 ? _bindings[(int)action].FirstKey : _bindings[(int)action].SecondKey;

    /// <summary>
    /// Puts <paramref name="key"/> in one slot and stores it; when the action's other slot held the same
    /// key, that slot takes this one's old key instead. Another action that holds it keeps it: both are
    /// then in conflict (see <see cref="FindConflict"/>) until the player keeps both or swaps. False, and
    /// nothing changes, for a key that cannot be bound.
    /// </summary>
    public bool SetKey(DesktopAction action, int slot, Key key)
    {
        if (!IsUsable(key, slot) || key == Key.None)
        {
            return false;
        }
        var other = 1 - slot;
        if (GetKey(action, other) == key)
        {
            Write(action, other, GetKey(action, slot));
        }
        Write(action, slot, key);
        return true;
    }

    /// <summary>
    /// The first other action and slot that also hold the key in <paramref name="action"/>'s
    /// <paramref name="slot"/>, or null when that key is empty or only this slot has it.
    /// </summary>
    public (DesktopAction Action, int Slot)? FindConflict(DesktopAction action, int slot)
    {
        var key = GetKey(action, slot);
        if (key == Key.None)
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
                if (GetKey((DesktopAction)other, s) == key)
                {
                    return ((DesktopAction)other, s);
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Settles a conflict by swapping: the other action takes the key that <paramref name="action"/>'s
    /// slot held before it was rebound to <paramref name="previous"/>'s place. With no earlier key the
    /// other slot is emptied instead, its second key moving up when it was the first. False, and nothing
    /// changes, when that would leave the other action with no key at all.
    /// </summary>
    public bool Swap(DesktopAction other, int otherSlot, Key previous)
    {
        if (previous != Key.None)
        {
            return SetKey(other, otherSlot, previous);
        }
        if (otherSlot == 1)
        {
            Write(other, 1, Key.None);
            return true;
        }
        var second = GetKey(other, 1);
        if (second == Key.None)
        {
            return false;
        }
        Write(other, 0, second);
        Write(other, 1, Key.None);
        return true;
    }

    /// <summary>Every key back to its default; the stored bindings are removed, so the defaults of a later version apply.</summary>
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
                _store.DeleteKey(StoreKeys[action, slot]);
            }
        }
        if (ownBatch)
        {
            _store.CommitBatch();
        }
    }

    private void Write(DesktopAction action, int slot, Key key)
    {
        ref var binding = ref _bindings[(int)action];
        binding = slot == 0 ? binding with { FirstKey = key } : binding with { SecondKey = key };
        _store?.SetInt(StoreKeys[(int)action, slot], (int)key);
    }

    private static Key Stored(IKeyValueStore store, int action, int slot)
    {
        var fallback = slot == 0 ? Defaults[action].FirstKey : Defaults[action].SecondKey;
        var key = (Key)store.GetInt(StoreKeys[action, slot], (int)fallback);
        return IsUsable(key, slot) ? key : fallback;
    }

    /// <summary>What a slot may hold: a bindable key, Escape where a swap moved it, or nothing in the second slot.</summary>
    private static bool IsUsable(Key key, int slot) => IsBindable(key) || key == Key.Escape || (key == Key.None && slot == 1);

    private static string[,] MakeStoreKeys()
    {
        var keys = new string[ActionCount, SlotCount];
        for (var action = 0; action < ActionCount; action++)
        {
            for (var slot = 0; slot < SlotCount; slot++)
            {
                keys[action, slot] = $"bind_{(DesktopAction)action}_{slot}";
            }
        }
        return keys;
    }
}
