using System.Globalization;
using System.Text;
using SkeletonStreet.Engine.Input;
using SkeletonStreet.Game.Player;

namespace SkeletonStreet.Game.Screens;

/// <summary>
/// How the screens write keys and desktop actions for the player: short key names that fit a key
/// button ("Esc", "[", "PgUp"), action names in words, and the one-line binding of an action
/// ("J / Space"). Texts are made when a panel is filled, never per frame.
/// </summary>
public static class BindingText
{
    /// <summary>What an empty key slot shows.</summary>
    public const string Empty = "-";

    public static string KeyName(Key key) => key switch
    {
        Key.None => Empty,
        Key.Escape => "Esc",
        Key.Control => "Ctrl",
        Key.Backspace => "Bksp",
        Key.Delete => "Del",
        Key.Insert => "Ins",
        Key.PageUp => "PgUp",
        Key.PageDown => "PgDn",
        Key.Minus => "-",
        Key.Equals => "=",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Backslash => "\\",
        Key.Grave => "`",
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };

    /// <summary>A pad button by the face names most pads print: "A", "LB", "Start"; the d-pad as "D-Up".</summary>
    public static string PadName(GamepadButton? button) => button switch
    {
        null => Empty,
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.DPadUp => "D-Up",
        GamepadButton.DPadDown => "D-Down",
        GamepadButton.DPadLeft => "D-Left",
        GamepadButton.DPadRight => "D-Right",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.Select => "Back",
        GamepadButton.Home => "Home",
        GamepadButton.Start => "Start",
        GamepadButton.LeftStick => "L3",
        GamepadButton.RightStick => "R3",
        _ => Empty,
    };

    public static string ActionName(DesktopAction action) => action switch
    {
        DesktopAction.Up => "Move up",
        DesktopAction.Down => "Move down",
        DesktopAction.Left => "Move left",
        DesktopAction.Right => "Move right",
        DesktopAction.Shot => "Shoot",
        DesktopAction.Melee => "Melee",
        DesktopAction.SwapWeapon => "Swap weapon",
        DesktopAction.UseItem => "Use item",
        DesktopAction.PreviousItem => "Previous item",
        DesktopAction.NextItem => "Next item",
        _ => "Pause",
    };

    /// <summary>The keys of one action, the second only when it has one: "J / Space", "K".</summary>
    public static string Keys(DesktopBinding binding) =>
        binding.SecondKey == Key.None ? KeyName(binding.FirstKey) : KeyName(binding.FirstKey) + " / " + KeyName(binding.SecondKey);

    /// <summary>"Action: keys" for the actions from <paramref name="first"/> to <paramref name="last"/>, one per line.</summary>
    public static string Lines(DesktopSettings settings, DesktopAction first, DesktopAction last)
    {
        var text = new StringBuilder();
        for (var action = first; action <= last; action++)
        {
            if (text.Length > 0)
            {
                text.Append('\n');
            }
            text.Append(ActionName(action)).Append(": ").Append(Keys(settings.GetBinding(action)));
        }
        return text.ToString();
    }
}
