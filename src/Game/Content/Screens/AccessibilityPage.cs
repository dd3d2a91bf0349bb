using System.Numerics;
using SkeletonStreet.Engine.Input;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Content.Art;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Player;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Content.Screens;

/// <summary>
/// Builds the Accessibility page's rows on a page of <see cref="HomeLayout.PageSize"/>: screen shake,
/// reduced flashes, the HUD size slider, the high-contrast HUD and the attack buttons, each a label, a
/// button with its key and the state on the right, wired to <see cref="AccessibilityOptions"/>. The
/// settings panel and the pause panel's options box both use it.
/// </summary>
public static class AccessibilityPage
{
    public const string Name = "Accessibility";

    public const string Hint = "Reduced flashes: dimmer, smaller hit sparks and explosion flashes";

    // Five rows share the page, as on the Controls page.
    private const float FirstRowY = 160f;
    private const float RowHeight = 66f;
    private const float RowStep = 72f;

    public static AccessibilityOptions Build(World world, Transform page)
    {
        var options = page.SceneObject.AddComponent<AccessibilityOptions>();
        options.settings = DesktopSettings.For(world);
        options.screenShakeText = Row(world, page, options, "Screen shake", "H", Key.H, nameof(AccessibilityOptions.CycleScreenShake), 0);
        options.reducedFlashesText = Row(world, page, options, "Reduced flashes", "F", Key.F, nameof(AccessibilityOptions.ToggleReducedFlashes), 1);
        var size = PanelStyle.Inset(world, page, "HudScaleRow", PanelStyle.Middle, new Vector2(0f, FirstRowY - 2 * RowStep),
            new Vector2(HomeLayout.PageSize.X, RowHeight), PanelStyle.Middle);
        PanelStyle.Text(world, size.Transform, "Label", "HUD size", PanelStyle.Left, new Vector2(28f, 0f), new Vector2(420f, 44f),
            PanelStyle.CaptionSize);
        options.hudScaleSlider = HomeLayout.SliderControl(world, size.Transform, "HudScale", new Vector2(440f, 0f),
            AccessibilityKeys.MinimumHudScalePercent, AccessibilityKeys.MaximumHudScalePercent, AccessibilityKeys.HudScaleStepPercent);
        options.hudScaleSlider.OnValueChanged.AddLayoutListener(options, nameof(AccessibilityOptions.SetHudScale));
        options.hudScaleSlider.OnValueCommitted.AddLayoutListener(options, nameof(AccessibilityOptions.StoreHudScale));
        options.hudScaleText = PanelStyle.Text(world, size.Transform, "Percent", "", PanelStyle.Right, new Vector2(-28f, 0f), new Vector2(100f, 44f),
            PanelStyle.CaptionSize, HorizontalAlign.Right, PanelStyle.Highlight);
        options.highContrastText = Row(world, page, options, "High-contrast HUD", "C", Key.C, nameof(AccessibilityOptions.ToggleHighContrast), 3);
        options.attackModeText = Row(world, page, options, "Attack buttons (also on Controls)", "T", Key.T,
            nameof(AccessibilityOptions.ToggleAttackMode), 4);
        PanelStyle.Text(world, page, "Hint", Hint, PanelStyle.Middle, new Vector2(0f, -178f), new Vector2(HomeLayout.PageSize.X, 30f),
            HomeLayout.HintSize, HorizontalAlign.Center, PanelStyle.SoftInk, PanelStyle.Middle);
        return options;
    }

    /// <summary>
    /// Puts the warning triangle beside the settings panel's warning lines (audio unavailable, a key
    /// conflict, a refused key) under <paramref name="panel"/>, so they differ by shape and not only by colour.
    /// </summary>
    public static void MarkWarnings(World world, SceneObject panel)
    {
        var keys = panel.GetComponentInChildren<KeyBindingsPage>(includeInactive: true);
        Label?[] lines = [panel.GetComponent<Setting>()?.audioStatus, keys?.conflictText, keys?.promptNotice];
        foreach (var line in lines)
        {
            if (line == null)
            {
                continue;
            }
            var size = MathF.Min(line.FontSize + 8f, WarningArt.SignSize);
            var sign = PanelStyle.Picture(world, line.Transform, "WarningSign", WarningArt.Sign, PanelStyle.Middle, Vector2.Zero, new Vector2(size, size),
                PanelStyle.Middle);
            sign.Enabled = false;
            var marker = line.SceneObject.AddComponent<WarningSign>();
            marker.label = line;
            marker.sign = sign;
        }
    }

    /// <summary>A row with a label, a button that switches the option, and the option's state on the right.</summary>
    private static Label Row(World world, Transform page, AccessibilityOptions options, string caption, string name, Key key, string operation,
        int index)
    {
        var row = PanelStyle.Inset(world, page, name + "Row", PanelStyle.Middle, new Vector2(0f, FirstRowY - index * RowStep),
            new Vector2(HomeLayout.PageSize.X, RowHeight), PanelStyle.Middle);
        var t = row.Transform;
        PanelStyle.Text(world, t, "Label", caption, PanelStyle.Left, new Vector2(28f, 0f), new Vector2(520f, 44f), PanelStyle.CaptionSize);
        var button = PanelStyle.Button(world, t, operation, "Change", PanelStyle.Left, new Vector2(580f, 0f), HomeLayout.OptionButtonSize,
            PanelStyle.Neutral, key);
        button.OnClick.AddLayoutListener(options, operation);
        return PanelStyle.Text(world, t, "State", "", PanelStyle.Right, new Vector2(-28f, 0f), new Vector2(160f, 44f),
            PanelStyle.CaptionSize, HorizontalAlign.Right, PanelStyle.Highlight);
    }
}
