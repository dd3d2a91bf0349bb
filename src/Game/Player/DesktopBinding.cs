using SkeletonStreet.Engine.Input;

namespace SkeletonStreet.Game.Player;

/// <summary>
/// The inputs of one desktop action: up to two keys and a gamepad button, plus an optional second pad
/// button (the right trigger also shoots). <see cref="Key.None"/> marks an unused key slot.
/// </summary>
public readonly record struct DesktopBinding(Key FirstKey, Key SecondKey, GamepadButton PadButton, GamepadButton? SecondPadButton = null);
