using System.Globalization;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Screens;

/// <summary>
/// The result panel. Its first activation, when the interface's game-over routine switches it on,
/// silences the helicopter, works out what the level earned (the mission's bonus only when the
/// helicopter took the hero), shows it, and credits the kills, coin and cash to the store. This runs
/// in the activation itself, before the frame that switched the panel on is drawn, so the panel never
/// shows its layout's placeholder texts. It runs once per panel, and the panel dies with its level, so
/// a level is credited exactly once even when a second game-over routine shows the panel again.
///
/// After a failure the panel also offers Retry beside Continue; after a success only Continue shows,
/// in the middle, as the completed mission is done with.
/// </summary>
public sealed class GameOver : Component
{
    /// <summary>The headline of a completed mission; a failed one keeps the layout's text.</summary>
    public const string GoalAchievedText = "Goal Achieved";

    /// <summary>The headline.</summary>
    public Label? resultMessage;

    /// <summary>Kills of the level.</summary>
    public Label? zombieValue;

    /// <summary>Cash earned.</summary>
    public Label? cashValue;

    /// <summary>Coin earned.</summary>
    public Label? coinValue;

    /// <summary>Shows <see cref="complete"/> or <see cref="fail"/>.</summary>
    public Image? levelFinishPanel;

    public Sprite? complete;

    public Sprite? fail;

    /// <summary>Plays the mission again; shown after a failure only, to the left of <see cref="continueButton"/>.</summary>
    public SceneObject? retryButton;

    /// <summary>Leaves for the map; moved to the mirror place of <see cref="retryButton"/> while that shows.</summary>
    public UiRect? continueButton;

    /// <summary>The level's cash as computed when the panel was shown.</summary>
    public int cashGotten;

    /// <summary>The level's coin as computed when the panel was shown.</summary>
    public int coinGotten;

    // Set by the first activation; a later one leaves texts and store as they are.
    private bool _shown;

    protected override void OnEnable()
    {
        if (_shown)
        {
            return;
        }
        _shown = true;
        AudioManager.instance?.hellicopter?.SetActive(false);
        var mission = MissionManager.missionData;
        var kills = MissionManager._zombieKill;
        if (mission.completed)
        {
            ShowPicture(complete);
            if (resultMessage != null)
            {
                resultMessage.Text = GoalAchievedText;
            }
            cashGotten = mission.cashBonus + MissionManager._cash;
            coinGotten = mission.coinBonus + MissionManager._coin;
        }
        else
        {
            ShowPicture(fail);
            cashGotten = MissionManager._cash;
            coinGotten = MissionManager._coin;
        }
        ShowRetry(!mission.completed);
        SetNumber(zombieValue, kills);
        SetNumber(cashValue, cashGotten);
        SetNumber(coinValue, coinGotten);

        var store = World.Storage;
        store.SetInt(GameData.ZombieKey, unchecked(store.GetInt(GameData.ZombieKey) + kills));
        GameData.AddCoin(coinGotten);
        GameData.AddCash(cashGotten);
    }

    private void ShowRetry(bool shown)
    {
        if (retryButton == null)
        {
            return;
        }
        retryButton.SetActive(shown);
        if (shown && continueButton != null && retryButton.GetComponent<UiRect>() is { } retry)
        {
            continueButton.AnchoredPosition = continueButton.AnchoredPosition with { X = -retry.AnchoredPosition.X };
        }
    }

    private void ShowPicture(Sprite? picture)
    {
        if (levelFinishPanel != null)
        {
            levelFinishPanel.Sprite = picture;
        }
    }

    private static void SetNumber(Label? label, int value)
    {
        if (label != null)
        {
            label.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
