using System.Numerics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Core;

namespace SkeletonStreet.Game.Screens;

/// <summary>
/// Shows a warning triangle just left of a warning line's text while the line says something, so a
/// warning is told from the lines around it by its shape as well as its colour. The sign is a child of
/// the label's object; it follows the text's width and alignment each frame.
/// </summary>
public sealed class WarningSign : Component
{
    public override int UpdateOrder => SystemOrder.Interface;

    public Label? label;

    public Image? sign;

    /// <summary>Canvas units between the sign and the text.</summary>
    public float gap = 8f;

    protected override void LateUpdate()
    {
        if (label == null || sign == null || sign.GetComponent<UiRect>() is not { } rect)
        {
            return;
        }
        var text = label.Text;
        sign.Enabled = label.IsActiveAndEnabled && text.Length > 0;
        if (!sign.Enabled)
        {
            return;
        }
        var width = World.Rendering.TextMeasurer.Measure(text, label.FontSize).X;
        var half = rect.Size.X / 2f + gap;
        var box = label.GetComponent<UiRect>()?.Size.X ?? 0f;
        var x = label.HorizontalAlign switch
        {
            HorizontalAlign.Center => -width / 2f - half,
            HorizontalAlign.Right => box / 2f - width - half,
            _ => -box / 2f - half,
        };
        rect.SetAnchor(new Vector2(0.5f, 0.5f));
        rect.AnchoredPosition = new Vector2(x, 0f);
    }
}
