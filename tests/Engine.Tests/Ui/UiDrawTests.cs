/*
 * Checks the draw commands that images, labels and buttons leave in the overlay. Each test builds
 * rectangles in a UiFixture, runs a frame and reads the command list, whose order is the drawing
 * order: parents, then children, then later siblings over earlier ones. Positions and text sizes
 * are scaled from canvas units to the screen. The allocation test instead calls the input,
 * dispatch and drawing steps directly, so that it measures little else.
 */
using System.Numerics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Ui;

namespace SkeletonStreet.Engine.Tests.Ui;

public sealed class UiDrawTests
{
    [Fact]
    public void Graphics_draw_parents_before_children_and_siblings_in_order_scaled_to_the_screen()
    {
        // 1920 by 1080 is 1.5 times the 1280 by 720 canvas, so the panel at 100 with width 400 is
        // drawn at 150 with width 600, and 20-unit text at 30.
        var ui = new UiFixture(1920, 1080);
        var panel = ui.Rect("panel", 100f, 100f, 400f, 200f);
        var background = panel.SceneObject.AddComponent<Image>();
        background.Color = Color.Blue;
        var title = ui.Rect("title", 0f, 150f, 400f, 50f, panel.Transform).SceneObject.AddComponent<Label>();
        title.Text = "Shop";
        title.FontSize = 20f;
        var icon = ui.Rect("icon", 10f, 10f, 64f, 64f, panel.Transform).SceneObject.AddComponent<Image>();
        icon.Sprite = new Sprite("coin", 16, 16);
        var hidden = ui.Rect("hidden", 0f, 0f, 10f, 10f, panel.Transform);
        hidden.SceneObject.AddComponent<Image>();
        hidden.SceneObject.SetActive(false);
        // A label without text yields no command, and neither does the inactive image, so three
        // commands remain out of five graphics.
        ui.Rect("empty", 0f, 0f, 10f, 10f, panel.Transform).SceneObject.AddComponent<Label>();

        ui.Step();
        var commands = ui.World.Rendering.Overlay.Commands.ToArray();

        Assert.Equal([DrawCommandKind.Rectangle, DrawCommandKind.Text, DrawCommandKind.Sprite], commands.Select(c => c.Kind));
        Assert.Equal((new Rect(150f, 150f, 600f, 300f), Color.Blue), (commands[0].Rect, commands[0].Color));
        Assert.Equal(("Shop", 30f, HorizontalAlign.Center, VerticalAlign.Middle),
            (commands[1].Text, commands[1].TextSize, commands[1].HorizontalAlign, commands[1].VerticalAlign));
        // The icon's place is relative to the panel: (100 + 10) * 1.5 = 165, and 64 * 1.5 = 96.
        Assert.Equal(new Rect(165f, 165f, 96f, 96f), commands[2].Rect);
    }

    /// <summary>
    /// The source is cut together with the target, so the sprite is cropped, not squeezed: a
    /// quarter of 40 pixels is 10, drawn 50 wide. A fill above 1 counts as 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 200f, 40f)]
    [InlineData(0.25f, 50f, 10f)]
    [InlineData(1.5f, 200f, 40f)]
    public void Fill_amount_draws_the_left_part_of_the_sprite(float fill, float width, float sourceWidth)
    {
        var ui = new UiFixture();
        var bar = ui.Rect("health", 10f, 10f, 200f, 20f).SceneObject.AddComponent<Image>();
        bar.Sprite = new Sprite("bar", 40, 4);
        bar.FillAmount = fill;

        ui.Step();
        var command = ui.World.Rendering.Overlay.Commands[0];

        Assert.Equal(new Rect(10f, 10f, width, 20f), command.Rect);
        Assert.Equal(new Rect(0f, 0f, sourceWidth, 4f), command.Source);
    }

    [Fact]
    public void An_empty_bar_draws_nothing()
    {
        var ui = new UiFixture();
        ui.Rect("health", 10f, 10f, 200f, 20f).SceneObject.AddComponent<Image>().FillAmount = 0f;

        ui.Step();

        // A zero fill gives no command at all, not one of zero width.
        Assert.Equal(0, ui.World.Rendering.Overlay.Count);
    }

    [Fact]
    public void A_button_tints_its_graphic_by_its_state()
    {
        var ui = new UiFixture();
        var rect = ui.Rect("buy", 100f, 100f, 100f, 50f);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = new Color(200, 100, 50);
        var button = rect.SceneObject.AddComponent<Button>();
        // The tint multiplies each channel: 200 * 128 / 255 is about 100, 100 gives 50 and 50
        // gives 25.
        button.PressedColor = new Color(128, 128, 128);
        var colours = new List<Color>();

        ui.Step();
        colours.Add(ui.World.Rendering.Overlay.Commands[0].Color);
        ui.Down(0, 120f, 120f);
        colours.Add(ui.World.Rendering.Overlay.Commands[0].Color);
        ui.Up(0, 120f, 120f);
        colours.Add(ui.World.Rendering.Overlay.Commands[0].Color);

        Assert.Equal([new Color(200, 100, 50), new Color(100, 50, 25), new Color(200, 100, 50)], colours);
        // The tint goes into the command only; the image keeps its own colour, so repeated frames
        // can't darken it.
        Assert.Equal(new Color(200, 100, 50), image.Color);
    }

    [Fact]
    public void A_hovered_button_is_drawn_raised_in_a_light_frame_in_its_own_colours_and_the_frame_goes_with_the_pointer()
    {
        var ui = new UiFixture();
        var rect = ui.Rect("buy", 100f, 100f, 100f, 50f);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = new Color(200, 100, 50);
        var button = rect.SceneObject.AddComponent<Button>();
        // Set so that a wrongly applied tint would show: hovering must leave the colour alone,
        // while the keyboard selection below does use it.
        button.HighlightedColor = new Color(128, 128, 128);

        ui.World.Input.SetMouse(new Vector2(150f, 120f), buttonDown: false);
        ui.Step();
        var hovered = ui.World.Rendering.Overlay.Commands.ToArray();

        Assert.Equal([DrawCommandKind.Rectangle, DrawCommandKind.Panel], hovered.Select(c => c.Kind));
        Assert.Equal(new Color(200, 100, 50), hovered[0].Color);
        Assert.True(hovered[0].Rect.Width > 100f && hovered[0].Rect.Height > 50f, "drawn larger than its rectangle");
        // The raised rectangle grows about its centre, so the middle stays at 100 + 100 / 2 = 150.
        Assert.Equal(150f, hovered[0].Rect.X + hovered[0].Rect.Width / 2f, 3);
        Assert.Equal(UiSystem.RaisedFrameColor, hovered[1].OutlineColor);
        // The frame is an outline over a fully transparent fill, so the button shows through it.
        Assert.Equal(0, hovered[1].Color.A);

        ui.World.Input.SetMouse(new Vector2(600f, 600f), buttonDown: false);
        ui.Step();
        var left = ui.World.Rendering.Overlay.Commands.ToArray();
        Assert.Equal([DrawCommandKind.Rectangle], left.Select(c => c.Kind));
        Assert.Equal(new Rect(100f, 100f, 100f, 50f), left[0].Rect);

        // A keyboard selection keeps its tint and its place; menus draw their own selection frame.
        ui.World.Ui.Selected = button;
        // The pointer is still away from the button, so the tint here comes from the selection
        // alone.
        ui.Step();
        var selected = ui.World.Rendering.Overlay.Commands.ToArray();
        Assert.Equal([DrawCommandKind.Rectangle], selected.Select(c => c.Kind));
        Assert.Equal(new Color(100, 50, 25), selected[0].Color);
    }

    /// <summary>
    /// Nine commands are eight copies in the outline colour and then the text itself. With alpha 0
    /// nothing is drawn.
    /// </summary>
    [Theory]
    [InlineData(255, 9)]
    [InlineData(128, 9)]
    [InlineData(0, 0)]
    public void An_outlined_label_rings_its_text_and_the_ring_fades_with_the_text(byte alpha, int commands)
    {
        var ui = new UiFixture();
        var label = ui.Rect("count", 100f, 100f, 100f, 40f).SceneObject.AddComponent<Label>();
        label.Text = "12";
        label.Color = new Color(250, 240, 230, alpha);
        label.OutlineColor = new Color(20, 20, 30);

        ui.Step();
        var drawn = ui.World.Rendering.Overlay.Commands.ToArray();

        Assert.Equal(commands, drawn.Length);
        // The list is empty for alpha 0, and indexing its last entry would throw.
        if (commands > 0)
        {
            // The ring takes its alpha from the text colour, so both fade together; the text comes
            // last and covers the ring.
            Assert.All(drawn[..^1], ring => Assert.Equal(new Color(20, 20, 30, alpha), ring.Color));
            Assert.Equal(label.Color, drawn[^1].Color);
            Assert.Equal(new Rect(100f, 100f, 100f, 40f), drawn[^1].Rect);
        }
    }

    [Fact]
    public void Dispatch_and_drawing_allocate_nothing_in_a_steady_frame()
    {
        var ui = new UiFixture();
        UiRect Plain(string name, float x, float y, float w, float h, Transform? parent = null)
        {
            var rect = ui.Rect(name, x, y, w, h, parent);
            rect.SceneObject.AddComponent<Image>();
            return rect;
        }
        Plain("joystick", 0f, 0f, 400f, 400f);
        var shot = Plain("shot", 1000f, 100f, 150f, 150f);
        shot.SceneObject.AddComponent<Button>().OnClick.AddListener(static () => { });
        ui.Rect("count", 1000f, 300f, 100f, 40f).SceneObject.AddComponent<Label>().Text = "30";
        var viewport = Plain("list", 500f, 100f, 300f, 300f);
        var view = viewport.SceneObject.AddComponent<ScrollView>();
        view.Content = ui.Rect("content", 0f, 0f, 300f, 900f, viewport.Transform);
        Plain("row", 0f, 0f, 300f, 100f, view.Content.Transform).SceneObject.AddComponent<Button>();
        var input = ui.World.Input;
        var ui1 = ui.World.Ui;
        // Keeps several paths busy at once: finger 0 slides over the joystick, finger 1 presses
        // the shot button for five frames out of ten, and the mouse wheel scrolls the list up and
        // down in turn.
        void Frame(int i)
        {
            input.BeginTouch(0, new Vector2(100f + (i % 50), 200f));
            if (i % 10 == 0)
            {
                input.BeginTouch(1, new Vector2(1050f, 150f));
            }
            else if (i % 10 == 5)
            {
                input.EndTouch(1);
            }
            input.SetMouse(new Vector2(600f, 200f), buttonDown: false);
            input.AddScrollWheel(i % 2 == 0 ? 1f : -1f);
            input.BeginFrame();
            ui1.DispatchPointer();
            ui1.BuildOverlay();
        }
        // Warm-up: two full press cycles let lists reach their size and first-call work happen
        // before counting starts.
        for (var i = 0; i < 20; i++)
        {
            Frame(i);
        }

        // The counter covers this thread only, so allocations by tests running on other threads
        // don't disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 20; i < 220; i++)
        {
            Frame(i);
        }

        // The second reading is taken before Assert.Equal is entered, so the assert's own
        // allocations are not counted.
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    /// <summary>
    /// A negative turn comes out as its equivalent between 0 and 360 degrees: -45 becomes 315.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-45f, 315f)]
    [InlineData(90f, 90f)]
    public void An_image_turns_with_its_own_z_rotation(float turn, float drawn)
    {
        var ui = new UiFixture();
        var knob = ui.Rect("knob", 10f, 10f, 64f, 64f);
        knob.SceneObject.AddComponent<Image>().Sprite = new Sprite("knob", 8, 8);
        knob.Transform.LocalEulerAngles = new Vector3(0f, 0f, turn);

        ui.Step();

        Assert.Equal(drawn, ui.World.Rendering.Overlay.Commands[0].Rotation, 3);
    }
}
