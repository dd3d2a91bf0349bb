using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Missions;

namespace SkeletonStreet.Game.Screens;

/// <summary>
/// Pauses a mission in play when the window loses the focus or is minimised, as the pause button would,
/// so a player who looks away never comes back to a lost fight. In play means the banner is gone, the
/// result panel is not up and the game is not paused already; a focus lost during the banner pauses
/// the mission the frame the banner ends if the window is still away. It pauses once per absence: a
/// resume while the window is still away (a gamepad keeps reading) is the player's choice and stands.
///
/// The setting <see cref="PauseOnFocusLossKey"/> (on unless the store holds 0) is read while the window
/// is away, so changing it takes effect at once. Input held when the focus went has already been
/// released by the engine's input, so nothing fires on by itself while the player is away. Sits beside
/// the in-game interface in the "GamePlay" scene and reads the interface and the level bootstrap
/// through <see cref="Scripts"/>.
/// </summary>
public sealed class FocusPause : Behaviour
{
    public override int UpdateOrder => SystemOrder.Interface;

    /// <summary>The store key of the setting: 1 (or absent) pauses on focus loss, 0 does not.</summary>
    public const string PauseOnFocusLossKey = StoreKeys.PauseOnFocusLoss;

    public const int On = StoreKeys.Yes;

    public const int Off = StoreKeys.No;

    private bool _pausedThisAbsence;

    protected override void Update()
    {
        if (World.Input.HasFocus)
        {
            _pausedThisAbsence = false;
            return;
        }
        var ui = Scripts.interfaceScript;
        if (_pausedThisAbsence || ui == null || !InPlay(ui) || World.Storage.GetInt(PauseOnFocusLossKey, On) == Off)
        {
            return;
        }
        _pausedThisAbsence = true;
        ui.PauseGame();
    }

    private static bool InPlay(UIInterfaceScript ui) =>
        ui.pausePanel is not { ActiveSelf: true }
        && ui.gameOverPanel is not { ActiveSelf: true }
        && Scripts.levelScript?.MissionDataObject is not { ActiveSelf: true };
}
