using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Ui;

namespace SkeletonStreet.Game.Screens;

/// <summary>
/// The result panel's "Keep replay": shown when the level was recorded (a <see cref="ReplayShelf"/> is
/// there and its recording can be kept); pressed, it keeps the recording and says "Replay kept", or
/// "Not kept" when the file could not be moved, and stops answering.
/// </summary>
public sealed class KeepReplayButton : Component, IUiOperations
{
    public const string KeepText = "Keep replay";
    public const string KeptText = "Replay kept";
    public const string FailedText = "Not kept";

    public Button? button;

    public Label? caption;

    protected override void OnEnable()
    {
        var shelf = ReplayShelf.In(World);
        var shown = shelf?.canKeep?.Invoke() == true;
        if (!shown)
        {
            SceneObject.SetActive(false);
        }
    }

    public Action<int>? ResolveOperation(string name) => name == nameof(Keep) ? _ => Keep() : null;

    /// <summary>Keeps the recording once; later presses do nothing.</summary>
    public void Keep()
    {
        if (button is { Interactable: false })
        {
            return;
        }
        var kept = ReplayShelf.In(World)?.keep?.Invoke() == true;
        if (caption != null)
        {
            caption.Text = kept ? KeptText : FailedText;
        }
        if (button != null)
        {
            button.Interactable = false;
        }
    }
}
