namespace SkeletonStreet.Game.Player;

/// <summary>A joystick direction listener; called synchronously from the joystick's frame update or pointer exit.</summary>
public delegate void HandleTouch(TouchPosition pos);
