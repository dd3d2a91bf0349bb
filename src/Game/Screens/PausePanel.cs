using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Player;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Screens;

/// <summary>
/// The pause panel's mission summary: the short goal text, the goal icon and, for target missions, the
/// count reached. It is filled once, on the first frame the panel is shown in a level (the frame after
/// the interface opens it; a zero time scale does not delay that), and later pauses show the same
/// texts again. Opening it also silences the helicopter sound object. The key list shows the player's
/// current bindings, read again each time the panel opens.
/// </summary>
public sealed class PausePanel : Component
{
    public Label? missionText;

    /// <summary>"count/total" for target missions, empty for the others.</summary>
    public Label? missionProgress;

    public Image? targetIcon;

    /// <summary>The movement, attack and weapon keys, one action per line.</summary>
    public Label? controlsLeft;

    /// <summary>The item and pause keys, one action per line.</summary>
    public Label? controlsRight;

    protected override void OnEnable()
    {
        var settings = DesktopSettings.Current;
        if (controlsLeft != null)
        {
            controlsLeft.Text = BindingText.Lines(settings, DesktopAction.Up, DesktopAction.SwapWeapon);
        }
        if (controlsRight != null)
        {
            controlsRight.Text = BindingText.Lines(settings, DesktopAction.UseItem, DesktopAction.Pause);
        }
    }

    protected override void Start()
    {
        AudioManager.instance?.hellicopter?.SetActive(false);
        var mission = MissionManager.missionData;
        if (missionText != null)
        {
            missionText.Text = mission.shortDescription;
        }
        if (missionProgress != null)
        {
            missionProgress.Text = mission.currentMissionType == MISSION_TYPE.DESTROY_TARGET
                ? default(NumberText).Format(MissionManager.targetProgress, mission.missionTotalTarget)
                : "";
        }
        if (targetIcon != null)
        {
            targetIcon.Sprite = MisionSprite.Instance?.GetMissionIcon(mission.targetName);
        }
    }
}
