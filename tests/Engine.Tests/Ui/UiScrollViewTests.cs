/*
 * Checks scrolling by drag, wheel and direct offset, along with the clipping of content. List
 * builds a viewport with a column of rows and steps once, so tests start from a finished layout.
 * Offset zero shows the top row, and a growing Y offset moves the content up, within the range set
 * by the heights of content and viewport.
 */
using System.Numerics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Ui;

namespace SkeletonStreet.Engine.Tests.Ui;

public sealed class UiScrollViewTests
{
    /// <summary>A 300 × 200 viewport at (100, 100) over a list of five 100-unit rows, top row first.</summary>
    private static (UiFixture Ui, ScrollView View, UiRect Content) List(int rows = 5)
    {
        var ui = new UiFixture();
        // Control gives the viewport an image of its own, which is the first rectangle in the
        // drawing test.
        var viewport = ui.Control("viewport", 100f, 100f, 300f, 200f);
        var view = viewport.SceneObject.AddComponent<ScrollView>();
        var content = ui.Rect("content", 0f, 0f, 300f, rows * 100f, viewport.Transform);
        content.SetAnchor(new Vector2(0f, 1f));
        content.Pivot = new Vector2(0f, 1f);
        view.Content = content;
        for (var i = 0; i < rows; i++)
        {
            // Row 0 gets the highest position. At offset zero it covers screen heights 200 to 300,
            // and row 1 covers 100 to 200.
            ui.Control($"row{i}", 0f, (rows - 1 - i) * 100f, 300f, 100f, content.Transform);
        }
        ui.Step();
        return (ui, view, content);
    }

    [Fact]
    public void Content_is_clipped_to_the_viewport_for_drawing_and_for_touches()
    {
        var (ui, _, _) = List();

        var commands = ui.World.Rendering.Overlay.Commands.ToArray();

        // The viewport's image is drawn before the clip begins. The five rows are all emitted,
        // including those outside the viewport, and the clip cuts them off.
        Assert.Equal(
            [
                DrawCommandKind.Rectangle, DrawCommandKind.PushClip,
                DrawCommandKind.Rectangle, DrawCommandKind.Rectangle, DrawCommandKind.Rectangle,
                DrawCommandKind.Rectangle, DrawCommandKind.Rectangle, DrawCommandKind.PopClip,
            ],
            commands.Select(c => c.Kind));
        Assert.Equal(new Rect(100f, 100f, 300f, 200f), commands[1].Rect);
        Assert.Equal("row0", ui.World.Ui.HitTest(new Vector2(150f, 250f))?.Name);
        Assert.Equal("row1", ui.World.Ui.HitTest(new Vector2(150f, 150f))?.Name);
        // Row 2 lies at this point but below the viewport's lower edge at 100, so clipping must
        // hide it from touches as well.
        Assert.Null(ui.World.Ui.HitTest(new Vector2(150f, 50f)));
    }

    [Fact]
    public void Dragging_scrolls_the_content_and_the_row_it_started_on_does_not_click()
    {
        var (ui, view, content) = List();

        ui.Down(0, 150f, 150f);
        // Five units are too few to start a drag; the next move, 30 units from the press, is
        // enough.
        ui.Move(0, 150f, 155f);
        Assert.False(view.IsDragging);
        ui.Move(0, 150f, 180f);
        Assert.True(view.IsDragging);
        ui.Move(0, 150f, 230f);
        ui.Up(0, 150f, 230f);

        // The offset counts from the press, including the distance covered before the drag began:
        // 230 − 150 = 80.
        Assert.Equal(new Vector2(0f, 80f), view.ScrollOffset);
        Assert.Equal(new Vector2(0f, 80f), content.AnchoredPosition);
        Assert.Equal(["row1 enter 0", "row1 down 0", "row1 up 0", "row1 exit 0"], ui.Events);
        Assert.False(view.IsDragging);
    }

    /// <summary>
    /// The furthest offset is content height less viewport height: 500 − 200 = 300 for five rows. A
    /// single row is shorter than the viewport, so its range is zero.
    /// </summary>
    [Theory]
    [InlineData(5, 1000f, 300f)]
    [InlineData(5, -1000f, 0f)]
    [InlineData(1, 1000f, 0f)]
    public void The_content_never_leaves_a_gap_and_short_content_sits_at_the_top(int rows, float drag, float offset)
    {
        var (ui, view, _) = List(rows);

        ui.Down(0, 150f, 150f);
        ui.Move(0, 150f, 150f + drag);
        ui.Up(0, 150f, 150f + drag);

        Assert.Equal(new Vector2(0f, offset), view.ScrollOffset);
    }

    [Fact]
    public void The_wheel_scrolls_the_view_under_the_pointer_and_scrolling_back_to_start_resets_it()
    {
        var (ui, view, _) = List();
        ui.World.Input.SetMouse(new Vector2(200f, 200f), buttonDown: false);
        // A negative wheel value scrolls towards the end of the list. The second step adds no
        // wheel input and shows that the movement is applied once. The expected value holds as
        // long as two wheel steps stay within the 300-unit range.
        ui.World.Input.AddScrollWheel(-2f);
        ui.Step();
        ui.Step();
        Assert.Equal(new Vector2(0f, 2f * ScrollView.DefaultWheelStep), view.ScrollOffset);

        view.ScrollToStart();
        ui.Step();
        Assert.Equal(Vector2.Zero, view.ScrollOffset);

        // Now the mouse is right of the viewport, which ends at x = 400, so the wheel must leave
        // this view alone.
        ui.World.Input.SetMouse(new Vector2(900f, 200f), buttonDown: false);
        ui.World.Input.AddScrollWheel(-2f);
        ui.Step();
        ui.Step();
        Assert.Equal(Vector2.Zero, view.ScrollOffset);
        Assert.Empty(ui.Events);
    }

    [Fact]
    public void Setting_the_offset_moves_the_content_within_range()
    {
        var (ui, view, _) = List();

        // The tested point is 100 units below the viewport's top, so it shows content at 100 + 150
        // = 250, inside row 2.
        view.ScrollOffset = new Vector2(0f, 150f);
        ui.Step();
        Assert.Equal("row2", ui.World.Ui.HitTest(new Vector2(150f, 200f))?.Name);

        view.ScrollOffset = new Vector2(0f, 5000f);
        ui.Step();
        Assert.Equal(new Vector2(0f, 300f), view.ScrollOffset);
    }
}
