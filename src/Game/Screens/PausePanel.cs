using System.Globalization;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Player;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Screens;

/// <summary>
/// The pause panel: the mission's short goal text, its icon and where the goal stands now, the player's
/// current keys, Resume, and Quit behind a confirmation. Everything it shows is read again each time the
/// panel opens, in the activation itself, so the frame that pauses already shows the kills, the time
/// left or the distance the HUD shows (a panel that kept its first texts read 0/20 at a later pause
/// while the HUD read 1/20). The first showing in a level also silences the helicopter sound object.
///
/// Quit on the panel only asks (<see cref="AskQuit"/>); the prompt's own "Quit" button leaves through
/// the interface's name dispatch, and its cancel button, or a fresh pause, closes the prompt again.
/// Options opens the Accessibility page over the panel (<see cref="OpenOptions"/>).
/// </summary>
public sealed class PausePanel : Component, IUiOperations
{
    public const string TimeLeftPrefix = "Time left ";

    public Label? missionText;

    /// <summary>
    /// "count/total" for target missions, "distance/total" for distance missions and the countdown as
    /// "Time left m:ss" for survival and defence missions.
    /// </summary>
    public Label? missionProgress;

    public Image? targetIcon;

    /// <summary>The movement, attack and weapon keys, one action per line.</summary>
    public Label? controlsLeft;

    /// <summary>The item and pause keys, one action per line.</summary>
    public Label? controlsRight;

    /// <summary>The HUD, whose countdown and distance the panel shows; found in the level when not set.</summary>
    public GamePanel? gamePanel;

    /// <summary>"Quit the mission?", closed whenever the panel opens.</summary>
    public SceneObject? quitPrompt;

    /// <summary>The Accessibility page over the panel (Options), closed whenever the panel opens.</summary>
    public SceneObject? optionsBox;

    /// <summary>The bindings the key lists show; set by the layout, else the world's own, taken at start-up.</summary>
    public DesktopSettings? settings;

    // The frame the prompt opened: a key that opened it must not also answer it in the same frame.
    private int _askedFrame = -1;

    /// <summary>Whether the quit prompt is open and was open before this frame began.</summary>
    public bool IsAskingToQuit => quitPrompt is { ActiveSelf: true } && _askedFrame < Time.FrameCount;

    /// <summary>Opens the quit prompt; nothing is left yet.</summary>
    public void AskQuit()
    {
        if (quitPrompt is { ActiveSelf: false })
        {
            quitPrompt.SetActive(true);
            _askedFrame = Time.FrameCount;
        }
    }

    /// <summary>Closes the quit prompt, back to the pause panel.</summary>
    public void CancelQuit() => quitPrompt?.SetActive(false);

    /// <summary>Whether the options box is open.</summary>
    public bool IsShowingOptions => optionsBox is { ActiveSelf: true };

    /// <summary>Opens the Accessibility page over the panel; not while the quit prompt asks.</summary>
    public void OpenOptions()
    {
        if (quitPrompt is not { ActiveSelf: true })
        {
            optionsBox?.SetActive(true);
        }
    }

    /// <summary>Closes the options box, back to the pause panel.</summary>
    public void CloseOptions() => optionsBox?.SetActive(false);

    /// <summary>The goal as it stands now, as <see cref="missionProgress"/> shows it.</summary>
    public static string ProgressText(MissionData mission, GamePanel? hud) => mission.currentMissionType switch
    {
        MISSION_TYPE.DESTROY_TARGET => Count(MissionManager.targetProgress, mission.missionTotalTarget),
        MISSION_TYPE.RUN_DISTANCE => Count(hud?._currentDistance ?? 0, mission.missionTotalTarget),
        _ => TimeLeft(hud?._currentTimer ?? mission.missionTotalTarget),
    };

    /// <summary>"Time left m:ss".</summary>
    public static string TimeLeft(int seconds)
    {
        var left = Math.Max(seconds, 0);
        return string.Create(CultureInfo.InvariantCulture, $"{TimeLeftPrefix}{left / 60}:{left % 60:00}");
    }

    public Action<int>? ResolveOperation(string name) => name switch
    {
        nameof(AskQuit) => _ => AskQuit(),
        nameof(CancelQuit) => _ => CancelQuit(),
        nameof(OpenOptions) => _ => OpenOptions(),
        nameof(CloseOptions) => _ => CloseOptions(),
        _ => null,
    };

    protected override void Awake() => settings ??= DesktopSettings.For(World);

    protected override void OnEnable()
    {
        CancelQuit();
        CloseOptions();
        if (controlsLeft != null)
        {
            controlsLeft.Text = BindingText.Lines(settings!, DesktopAction.Up, DesktopAction.SwapWeapon);
        }
        if (controlsRight != null)
        {
            controlsRight.Text = BindingText.Lines(settings!, DesktopAction.UseItem, DesktopAction.Pause);
        }
        gamePanel ??= World.FindObjectOfType<GamePanel>(includeInactive: true);
        var mission = MissionManager.missionData;
        if (missionText != null)
        {
            missionText.Text = mission.shortDescription;
        }
        if (missionProgress != null)
        {
            missionProgress.Text = ProgressText(mission, gamePanel);
        }
        if (targetIcon != null)
        {
            targetIcon.Sprite = MisionSprite.Instance?.GetMissionIcon(mission.targetName);
        }
    }

    protected override void Start() => AudioManager.instance?.hellicopter?.SetActive(false);

    private static string Count(int value, int total) => default(NumberText).Format(value, total);
}
