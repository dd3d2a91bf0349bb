namespace SkeletonStreet.Game.Player;

/// <summary>An attack button listener; called synchronously from pointer dispatch or the button's frame update.</summary>
public delegate void OnButtonHandleEvent();
