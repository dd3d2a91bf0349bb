using System.Numerics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Content.Screens;

/// <summary>
/// The quit question of the home screen (closed): a dim layer that holds the keyboard and the touches,
/// with a panel asking <see cref="QuitPrompt.Question"/> and its Quit (Enter) and Cancel (Esc) buttons,
/// wired to the given <see cref="QuitPrompt"/>. Canvas units of the 1280 × 720 reference.
/// </summary>
public static class QuitLayout
{
    public static readonly Vector2 PanelSize = new(620f, 260f);
    public static readonly Vector2 AnswerSize = new(200f, 72f);

    /// <summary>Distance of each answer's centre from the panel's middle.</summary>
    private const float AnswerX = 120f;

    private const float AnswerY = 24f;

    public static SceneObject Build(World world, Transform canvas, QuitPrompt quit)
    {
        var root = PanelStyle.Dim(world, canvas, "QuitPrompt").SceneObject;
        var panel = PanelStyle.Panel(world, root.Transform, "Panel", PanelSize, "QUIT");
        var t = panel.Transform;
        PanelStyle.Text(world, t, "Question", QuitPrompt.Question, PanelStyle.Middle, new Vector2(0f, 14f), new Vector2(PanelSize.X - 40f, 50f),
            PanelStyle.TitleSize, HorizontalAlign.Center, PanelStyle.Ink, PanelStyle.Middle);
        PanelStyle.Button(world, t, "Confirm", "Quit", PanelStyle.Bottom, new Vector2(-AnswerX, AnswerY), AnswerSize, PanelStyle.Close,
            keyHint: "Enter").OnClick.AddLayoutListener(quit, nameof(QuitPrompt.Confirm));
        PanelStyle.Button(world, t, "Cancel", "Cancel", PanelStyle.Bottom, new Vector2(AnswerX, AnswerY), AnswerSize, PanelStyle.Neutral,
            keyHint: PanelStyle.KeyName(Engine.Input.Key.Escape)).OnClick.AddLayoutListener(quit, nameof(QuitPrompt.Cancel));
        root.SetActive(false);
        quit.prompt = root;
        return root;
    }
}
