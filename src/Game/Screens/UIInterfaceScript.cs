using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Time;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Core;

namespace SkeletonStreet.Game.Screens;

/// <summary>
/// Owns the three in-game panels (HUD, pause, result). Every frame it wires each active button below
/// it to one handler that acts on the button's scene-object name, so a panel's buttons work from the
/// frame after it opens. Pausing and resuming go through the time scale; the game-over routine shows
/// the result panel one second of game time after a level ends (a pause during that second delays it).
/// The result panel's Retry button reaches <see cref="RetryGame"/> through a layout listener.
/// </summary>
public sealed class UIInterfaceScript : Behaviour, IUiOperations
{
    public override int UpdateOrder => SystemOrder.Interface;

    public const string PauseButton = "Pause";
    public const string ResumeButton = "Resume";
    public const string QuitButton = "Quit";
    public const string HomeScene = "Home";
    public const string GamePlayScene = "GamePlay";

    /// <summary>Game seconds between the end of a level and the result panel.</summary>
    public const float GameOverDelay = 1f;

    public SceneObject? gameOverPanel;

    public SceneObject? pausePanel;

    public SceneObject? gamePlayPanel;

    private readonly List<Button> _buttons = [];

    // One handler per button, made once, so rewiring every frame allocates nothing.
    private readonly Dictionary<Button, Action> _handlers = new(ReferenceEqualityComparer.Instance);

    protected override void Awake() => Scripts.interfaceScript = this;

    protected override void Update() => SetUpButtonsInHierarchy(SceneObject);

    /// <summary>Shows the HUD; the level bootstrap calls it when the level starts.</summary>
    public void StartGame() => gamePlayPanel?.SetActive(true);

    public void PauseGame()
    {
        pausePanel?.SetActive(true);
        Time.TimeScale = 0f;
    }

    /// <summary>
    /// Closes the pause panel and lets the world run again; during the mission banner the world stays
    /// still until the banner ends, as it would have without the pause.
    /// </summary>
    public void Resume()
    {
        pausePanel?.SetActive(false);
        if (Scripts.levelScript is { BannerShowing: true })
        {
            return;
        }
        Time.TimeScale = 1f;
    }

    /// <summary>The pause panel is open.</summary>
    public bool IsPaused => pausePanel is { ActiveSelf: true };

    public void QuitGame()
    {
        Time.TimeScale = 1f;
        World.Scenes.Load(HomeScene);
    }

    /// <summary>
    /// Plays the same mission again: the time scale goes back to 1 and "GamePlay" loads anew, which reads
    /// the mission from "CurrentMission", still the one just played.
    /// </summary>
    public void RetryGame()
    {
        Time.TimeScale = 1f;
        World.Scenes.Load(GamePlayScene);
    }

    public Action<int>? ResolveOperation(string name) => name == nameof(RetryGame) ? _ => RetryGame() : null;

    /// <summary>Waits one second of scaled game time, then shows the result panel and stops time.</summary>
    public IEnumerator<Wait> GameOver()
    {
        yield return Wait.Seconds(GameOverDelay);
        gameOverPanel?.SetActive(true);
        Time.TimeScale = 0f;
    }

    /// <summary>Starts the game-over routine on this component.</summary>
    public void EndGame() => StartRoutine(GameOver());

    public void OnButton(SceneObject aButton) => OnButton(aButton.Name);

    public void OnButton(string aButtonName)
    {
        switch (aButtonName)
        {
            case PauseButton:
                PauseGame();
                break;
            case ResumeButton:
                Resume();
                break;
            case QuitButton:
                QuitGame();
                break;
        }
    }

    /// <summary>Wires every button on <paramref name="go"/> and its active descendants.</summary>
    public void SetUpButtonsInHierarchy(SceneObject go)
    {
        _buttons.Clear();
        go.GetComponentsInChildren(_buttons);
        foreach (var button in _buttons)
        {
            SetUpButton(button);
        }
        _buttons.Clear();
    }

    /// <summary>
    /// Drops the button's run-time click listeners (layout listeners stay) and adds the one that
    /// dispatches on its name.
    /// </summary>
    public void SetUpButton(Button button)
    {
        if (!_handlers.TryGetValue(button, out var handler))
        {
            var target = button.SceneObject;
            handler = () => OnButton(target);
            _handlers[button] = handler;
        }
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(handler);
    }
}
