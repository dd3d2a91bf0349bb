/*
 * Checks how UI rectangles are resolved from anchors, pivots, offsets and scale, first in canvas
 * units (Rect) and then in screen pixels (ScreenRect). The canvas is 1280 by 720 units at scale 1,
 * with y growing upwards. Each layout test sets up its rectangles and calls Step, which must run
 * before the results are read and again after a later change. Setting an image's native size is
 * the exception and shows without a step.
 */
using System.Numerics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Ui;

namespace SkeletonStreet.Engine.Tests.Ui;

public sealed class UiLayoutTests
{
    /// <summary>
    /// Scaled positions are fractions such as 650.667, so the edges are compared within 0.01
    /// instead of exactly.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        const float tolerance = 0.01f;
        Assert.True(
            MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance
            && MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance,
            $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Fit takes the smaller ratio. At 1024 by 768 these are 0.8 and 1.067, so 200 by 100 becomes
    /// 160 by 80 and x = 1024 - 8 - 160 = 856. MatchHeight uses 1.067 instead: x = 1024 - 10.667 -
    /// 213.333 = 800.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, CanvasScaling.Fit, 1070f, 610f, 200f, 100f)]
    [InlineData(1920, 1080, CanvasScaling.Fit, 1605f, 915f, 300f, 150f)]
    [InlineData(1024, 768, CanvasScaling.Fit, 856f, 680f, 160f, 80f)]
    [InlineData(2560, 720, CanvasScaling.Fit, 2350f, 610f, 200f, 100f)]
    [InlineData(1024, 768, CanvasScaling.MatchHeight, 800f, 650.667f, 213.333f, 106.667f)]
    [InlineData(1024, 768, CanvasScaling.MatchWidth, 856f, 680f, 160f, 80f)]
    public void A_panel_pinned_to_the_top_right_corner_follows_the_screen(
        int width, int height, CanvasScaling scaling, float x, float y, float w, float h)
    {
        var ui = new UiFixture(width, height);
        ui.Canvas.Scaling = scaling;
        var panel = ui.Rect("panel", 0f, 0f, 200f, 100f);
        panel.SetAnchor(Vector2.One);
        panel.Pivot = Vector2.One;
        panel.AnchoredPosition = new Vector2(-10f, -10f);

        ui.Step();

        AssertRect(new Rect(x, y, w, h), panel.ScreenRect);
        // The pivot is the panel's top right corner. Wrapping the point in an empty rectangle
        // reuses the tolerant comparison.
        AssertRect(new Rect(x + w, y + h, 0f, 0f), new Rect(panel.ScreenPivot.X, panel.ScreenPivot.Y, 0f, 0f));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_scaled_subtree_grows_about_its_anchors_with_its_text(int width, int height)
    {
        var ui = new UiFixture(width, height);
        var hud = ui.Rect("hud", 0f, 0f, 0f, 0f);
        hud.Stretch();
        var corner = ui.Rect("corner", 0f, 0f, 100f, 40f, hud.Transform);
        corner.SetAnchor(Vector2.One);
        corner.Pivot = Vector2.One;
        corner.AnchoredPosition = new Vector2(-10f, -20f);
        var inner = ui.Rect("inner", 5f, 5f, 20f, 10f, corner.Transform);
        var label = inner.SceneObject.AddComponent<Label>();
        label.Text = "7";
        label.FontSize = 10f;
        // Both screens are 16:9, so the width ratio alone is the canvas scale: 1 or 1.5.
        var k = width / 1280f;

        hud.Scale = 1.5f;
        ui.Step();

        // The scale of 1.5 applies to offsets as well as sizes: -10 and -20 become 15 and 30 from
        // the edges, and 100 by 40 becomes 150 by 60.
        AssertRect(new Rect(1280f - 15f - 150f, 720f - 30f - 60f, 150f, 60f), corner.Rect);
        AssertRect(new Rect(1280f - 165f + 7.5f, 720f - 90f + 7.5f, 30f, 15f), inner.Rect);
        AssertRect(new Rect(inner.Rect.X * k, inner.Rect.Y * k, 30f * k, 15f * k), inner.ScreenRect);
        Assert.Equal(15f * k, ui.World.Rendering.Overlay.Commands[0].TextSize, 3);

        // A child that undoes the scale is drawn as it was laid out.
        corner.Scale = 1f / 1.5f;
        ui.Step();
        // The corner's own scale cancels the size and text growth, but its offset still follows
        // the parent's scale and stays at 15 and 30.
        AssertRect(new Rect(1280f - 15f - 100f, 720f - 30f - 40f, 100f, 40f), corner.Rect);
        Assert.Equal(10f * k, ui.World.Rendering.Overlay.Commands[0].TextSize, 3);
    }

    [Fact]
    public void Stretched_rects_follow_their_parent_and_children_resolve_inside_it()
    {
        var ui = new UiFixture();
        var frame = ui.Rect("frame", 0f, 0f, 0f, 0f);
        frame.Stretch(margin: 20f);
        var corner = ui.Rect("corner", 10f, 10f, 50f, 50f, frame.Transform);
        // Along a stretched axis the size is added to the anchored span: 1240 - 100 = 1140 wide,
        // centred on 640, so x = 70.
        var bar = ui.Rect("bar", 0f, 0f, -100f, 40f, frame.Transform);
        bar.AnchorMin = new Vector2(0f, 0.5f);
        bar.AnchorMax = new Vector2(1f, 0.5f);
        bar.Pivot = new Vector2(0.5f, 0.5f);
        // A plain object without a rectangle is passed over, so its child resolves against the
        // frame and starts at (20, 20).
        var plain = ui.World.CreateObject("group", frame.Transform);
        var inGroup = ui.Rect("in group", 0f, 0f, 5f, 5f, plain.Transform);

        ui.Step();

        Assert.Equal(new Rect(20f, 20f, 1240f, 680f), frame.Rect);
        Assert.Equal(new Rect(30f, 30f, 50f, 50f), corner.Rect);
        Assert.Equal(new Rect(70f, 340f, 1140f, 40f), bar.Rect);
        Assert.Equal(new Rect(20f, 20f, 5f, 5f), inGroup.Rect);
        Assert.Same(ui.Canvas, corner.Canvas);
    }

    [Fact]
    public void A_resized_screen_is_followed_at_the_next_frame()
    {
        var ui = new UiFixture();
        var right = ui.Rect("right", 0f, 0f, 100f, 100f);
        right.SetAnchor(new Vector2(1f, 0f));
        right.Pivot = new Vector2(1f, 0f);
        ui.Step();

        ui.World.Screen.Resize(2560, 1440);
        ui.Step();

        Assert.Equal(2f, ui.Canvas.ScaleFactor);
        // The scale is now 2: 100 units become 200 pixels, and the left edge is 2560 - 200 = 2360.
        Assert.Equal(new Rect(2360f, 0f, 200f, 200f), right.ScreenRect);
    }

    [Fact]
    public void Native_size_is_the_sprite_in_canvas_units()
    {
        var ui = new UiFixture();
        var icon = ui.Rect("icon", 0f, 0f, 10f, 10f);
        var image = icon.SceneObject.AddComponent<Image>();
        image.Sprite = new Sprite("gun", 48, 20);

        image.SetNativeSize();

        Assert.Equal(new Vector2(48f, 20f), icon.Size);
    }
}
