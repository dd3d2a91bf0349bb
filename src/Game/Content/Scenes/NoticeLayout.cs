using System.Numerics;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Content.Art;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Content.Scenes;

/// <summary>
/// The short notice of a window shortcut (<see cref="WindowNotice"/>): a plate low in the middle of the
/// screen on a canvas of its own, above every panel of the scene.
/// </summary>
public static class NoticeLayout
{
    /// <summary>Above the scene's own canvases and panels.</summary>
    public const int SortOrder = 1000;

    private static readonly Vector2 PlateSize = new(300f, 64f);
    private static readonly Lazy<Engine.Rendering.Sprite> Plate =
        new(() => UiArt.ButtonSprite("notice-plate", (int)PlateSize.X, (int)PlateSize.Y, new Engine.Rendering.Color(20, 16, 30, 235)));

    public static WindowNotice Build(World world)
    {
        var root = world.CreateObject("WindowNotice");
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        var plate = ControlsLayout.Rect(world, root.Transform, "Notice", new Vector2(0.5f, 0f), new Vector2(0f, 110f), PlateSize).SceneObject;
        var image = plate.AddComponent<Image>();
        image.Sprite = Plate.Value;
        image.RaycastTarget = false;
        var label = ControlsLayout.Rect(world, plate.Transform, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, PlateSize).SceneObject.AddComponent<Label>();
        label.FontSize = 30f;
        label.Color = UiArt.Accent;
        label.OutlineColor = Art.Palette.Outline;
        var notice = root.AddComponent<WindowNotice>();
        notice.notice = plate;
        notice.text = label;
        return notice;
    }
}
