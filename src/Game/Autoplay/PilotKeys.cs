using System.Numerics;
using SkeletonStreet.Engine.Input;
using SkeletonStreet.Game.Player;

namespace SkeletonStreet.Game.Autoplay;

/// <summary>
/// The pilot's hands on the keyboard: holds or releases the first key bound to each action in the
/// settings it is handed, so a rebinding moves the pilot's keys with the player's. A tap holds the key
/// for one frame and releases it the next, so every tap is a fresh press; a second tap of the same
/// action waits for that release. Keys set here are latched by the input at the start of the next
/// frame, as real presses are.
///
/// A new press of an action button (shot, blade, swap, the item keys) waits until
/// 1 / <see cref="SkillLimits.PressesPerSecond"/> seconds have passed since the last one, so a pilot
/// with a limited hand never presses faster than its rate; holding a button down is one press.
/// </summary>
internal sealed class PilotKeys(SkillLimits limits)
{
    public PilotKeys()
        : this(SkillLimits.Expert)
    {
    }

    /// <summary>Game time of this frame, set by the pilot before it asks for keys.</summary>
    public float Now { get; set; }

    private float _nextPress = float.NegativeInfinity;
    private bool _shotDown;
    private bool _slashDown;

    /// <summary>A steering component smaller than this leaves its axis alone.</summary>
    public const float SteerDeadZone = 0.1f;

    private static readonly DesktopAction[] Tapped =
        [DesktopAction.SwapWeapon, DesktopAction.UseItem, DesktopAction.PreviousItem, DesktopAction.NextItem];

    // Indexed by DesktopAction: the tap was held last frame and goes up this frame.
    private readonly bool[] _tapDown = new bool[(int)DesktopAction.Pause + 1];
    private readonly bool[] _tapWanted = new bool[(int)DesktopAction.Pause + 1];

    /// <summary>Asks for one press of <paramref name="action"/> in this frame; false while the last tap is still down.</summary>
    public bool Tap(DesktopAction action)
    {
        if (_tapDown[(int)action] || !TryPress())
        {
            return false;
        }
        _tapWanted[(int)action] = true;
        return true;
    }

    /// <summary>Takes one press from the hand's rate: false while the last press is too recent.</summary>
    private bool TryPress()
    {
        if (Now < _nextPress)
        {
            return false;
        }
        _nextPress = Now + 1f / limits.PressesPerSecond;
        return true;
    }

    /// <summary>Whether a held button is down this frame: it stays down, and goes down anew only as a press allows.</summary>
    private bool Press(ref bool wasDown, bool wanted)
    {
        wasDown = wanted && (wasDown || TryPress());
        return wasDown;
    }

    /// <summary>Writes this frame's keys, as <paramref name="settings"/> bind them: the steering, the two attack buttons and the taps asked for.</summary>
    public void Apply(InputState input, DesktopSettings settings, Vector2 move, bool shoot, bool slash)
    {
        Hold(input, settings, DesktopAction.Right, move.X > SteerDeadZone);
        Hold(input, settings, DesktopAction.Left, move.X < -SteerDeadZone);
        Hold(input, settings, DesktopAction.Up, move.Y > SteerDeadZone);
        Hold(input, settings, DesktopAction.Down, move.Y < -SteerDeadZone);
        Hold(input, settings, DesktopAction.Shot, Press(ref _shotDown, shoot));
        Hold(input, settings, DesktopAction.Melee, Press(ref _slashDown, slash));
        foreach (var action in Tapped)
        {
            var down = _tapWanted[(int)action];
            _tapWanted[(int)action] = false;
            _tapDown[(int)action] = down;
            Hold(input, settings, action, down);
        }
    }

    /// <summary>Lets every key go: the hero stands, nothing attacks, no tap is pending.</summary>
    public void ReleaseAll(InputState input, DesktopSettings settings)
    {
        for (var action = DesktopAction.Up; action < DesktopAction.Pause; action++)
        {
            Hold(input, settings, action, false);
            _tapDown[(int)action] = false;
            _tapWanted[(int)action] = false;
        }
        _shotDown = false;
        _slashDown = false;
    }

    private static void Hold(InputState input, DesktopSettings settings, DesktopAction action, bool down)
    {
        var key = settings.GetKey(action, 0);
        if (key != Key.None)
        {
            input.SetKey(key, down);
        }
    }
}
