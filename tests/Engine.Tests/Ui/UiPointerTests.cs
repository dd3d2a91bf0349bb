/*
 * Checks which object receives pointer events, in what order, and which object a point hits.
 * Controls made by UiFixture record their events into one shared list, so the expected lists prove
 * the order across controls as well as the events themselves. A press ties a touch to the control
 * it began on: that control gets the up event, and it gets a click if the touch is lifted over it.
 * Enter and exit follow the finger's position instead.
 */
using System.Numerics;
using SkeletonStreet.Engine.Input;
using SkeletonStreet.Engine.Ui;

namespace SkeletonStreet.Engine.Tests.Ui;

public sealed class UiPointerTests
{
    /// <summary>
    /// The finger number 4 must be carried through to the events. The move stays inside the
    /// control, so it adds nothing, and exit comes last because the touch has ended.
    /// </summary>
    [Fact]
    public void A_tap_enters_presses_releases_clicks_and_exits_in_that_order()
    {
        var ui = new UiFixture();
        ui.Control("a", 100f, 100f, 200f, 100f);

        ui.Down(4, 150f, 150f);
        ui.Move(4, 160f, 150f);
        ui.Up(4, 170f, 150f);

        Assert.Equal(["a enter 4", "a down 4", "a up 4", "a click 4", "a exit 4"], ui.Events);
    }

    /// <summary>
    /// At x = 250 the finger is in the gap between the controls, so "a" is left before "b" is
    /// entered. The release still goes to "a", where the press began, and "b" gets no more than
    /// enter and exit.
    /// </summary>
    [Fact]
    public void Sliding_onto_another_control_moves_enter_and_lifting_there_clicks_nothing()
    {
        var ui = new UiFixture();
        ui.Control("a", 100f, 100f, 100f, 100f);
        ui.Control("b", 300f, 100f, 100f, 100f);

        ui.Down(0, 150f, 150f);
        ui.Move(0, 250f, 150f);
        ui.Move(0, 350f, 150f);
        ui.Up(0, 350f, 150f);

        Assert.Equal(["a enter 0", "a down 0", "a exit 0", "b enter 0", "a up 0", "b exit 0"], ui.Events);
    }

    /// <summary>
    /// Leaving the control does not cancel the press, so coming back brings a second enter and the
    /// lift counts as a click.
    /// </summary>
    [Fact]
    public void Sliding_off_and_back_before_lifting_still_clicks()
    {
        var ui = new UiFixture();
        ui.Control("a", 100f, 100f, 100f, 100f);

        ui.Down(0, 150f, 150f);
        ui.Move(0, 500f, 500f);
        ui.Move(0, 150f, 150f);
        ui.Up(0, 150f, 150f);

        Assert.Equal(["a enter 0", "a down 0", "a exit 0", "a enter 0", "a up 0", "a click 0", "a exit 0"], ui.Events);
    }

    [Fact]
    public void Two_touches_work_two_controls_at_once()
    {
        var ui = new UiFixture();
        ui.Control("joystick", 0f, 0f, 400f, 400f);
        ui.Control("shot", 1000f, 100f, 150f, 150f);

        // Both touches begin before a single step, and finger 0's events are delivered in full
        // before finger 1's.
        ui.World.Input.BeginTouch(0, new Vector2(200f, 200f));
        ui.World.Input.BeginTouch(1, new Vector2(1050f, 150f));
        ui.Step();
        ui.World.Input.MoveTouch(0, new Vector2(250f, 250f));
        ui.Step();
        ui.Up(1, 1050f, 150f);
        // This lift lies outside the joystick, which ends at x = 400, so there is an up and no
        // click. The position arrives together with the release, so up precedes exit here, unlike
        // a slide that leaves in an earlier frame.
        ui.Up(0, 700f, 250f);

        Assert.Equal(
            [
                "joystick enter 0", "joystick down 0", "shot enter 1", "shot down 1",
                "shot up 1", "shot click 1", "shot exit 1",
                "joystick up 0", "joystick exit 0",
            ],
            ui.Events);
    }

    /// <summary>
    /// Children lie above their parents, later siblings above earlier ones, and canvases are
    /// ordered by SortOrder before that.
    /// </summary>
    [Fact]
    public void The_topmost_hit_target_takes_the_touch_and_others_are_seen_through()
    {
        var ui = new UiFixture();
        var back = ui.Control("back", 0f, 0f, 600f, 600f);
        ui.Control("child", 50f, 50f, 100f, 100f, back.Transform);
        ui.Control("front", 100f, 100f, 300f, 300f);
        var glass = ui.Rect("glass", 0f, 0f, 1280f, 720f);
        // Covers the whole screen above the other objects of its canvas, so the expected hits
        // below would fail if RaycastTarget were ignored.
        glass.SceneObject.AddComponent<Image>().RaycastTarget = false;
        var overlay = ui.World.CreateObject("Overlay canvas").AddComponent<Canvas>();
        overlay.SortOrder = 1;
        ui.Control("popup", 500f, 500f, 100f, 100f, overlay.Transform);
        var lowered = ui.World.CreateObject("Lowered canvas").AddComponent<Canvas>();
        lowered.SortOrder = -1;
        ui.Control("under", 0f, 0f, 1280f, 720f, lowered.Transform);
        ui.Step();

        // Back and front both cover this point, and the child ends at 150. The later sibling wins.
        Assert.Equal("front", ui.World.Ui.HitTest(new Vector2(200f, 200f))?.Name);
        Assert.Equal("child", ui.World.Ui.HitTest(new Vector2(60f, 60f))?.Name);
        Assert.Equal("back", ui.World.Ui.HitTest(new Vector2(10f, 500f))?.Name);
        Assert.Equal("popup", ui.World.Ui.HitTest(new Vector2(550f, 550f))?.Name);
        // Outside back, front and popup, so the search passes through the glass and reaches the
        // lowered canvas.
        Assert.Equal("under", ui.World.Ui.HitTest(new Vector2(1000f, 700f))?.Name);

        ui.World.FindIncludingInactive("front")!.SetActive(false);
        ui.Step();
        Assert.Equal("back", ui.World.Ui.HitTest(new Vector2(200f, 200f))?.Name);
    }

    [Fact]
    public void Touches_on_a_part_of_a_control_go_to_the_control()
    {
        var ui = new UiFixture();
        var button = ui.Control("button", 100f, 100f, 200f, 80f);
        // Made with Rect, so it has an image but no recorder. It covers 110 to 150 on both axes
        // and takes the hit at (120, 120), yet the events must climb to the parent that handles
        // them.
        var icon = ui.Rect("icon", 10f, 10f, 40f, 40f, button.Transform);
        icon.SceneObject.AddComponent<Image>();

        ui.Tap(120f, 120f);

        Assert.Equal(["button enter 0", "button down 0", "button up 0", "button click 0", "button exit 0"], ui.Events);
    }

    /// <summary>
    /// With no button held, the mouse sets Hovered and the highlighted state but sends no enter
    /// event, even when it moves. Pressing the button turns it into a finger with its own id, and
    /// enter and down then arrive together.
    /// </summary>
    [Fact]
    public void The_mouse_hovering_sends_nothing_and_only_highlights()
    {
        var ui = new UiFixture();
        var rect = ui.Control("pause", 100f, 100f, 100f, 100f);
        var button = rect.SceneObject.AddComponent<Button>();

        ui.World.Input.SetMouse(new Vector2(150f, 150f), buttonDown: false);
        ui.Step();
        ui.World.Input.SetMouse(new Vector2(160f, 150f), buttonDown: false);
        ui.Step();

        Assert.Empty(ui.Events);
        Assert.Same(button, ui.World.Ui.Hovered);
        Assert.Equal(SelectableState.Highlighted, button.State);

        ui.World.Input.SetMouse(new Vector2(160f, 150f), buttonDown: true);
        ui.Step();
        Assert.Equal([$"pause enter {InputState.MouseFingerId}", $"pause down {InputState.MouseFingerId}"], ui.Events);
        Assert.Equal(SelectableState.Pressed, button.State);
    }

    [Fact]
    public void A_canceled_touch_lets_go_without_clicking()
    {
        var ui = new UiFixture();
        ui.Control("melee", 100f, 100f, 100f, 100f);
        ui.Down(2, 150f, 150f);

        // Losing focus cancels the touch while it is still over the control. Up and exit are sent
        // so that the control can let go, but there is no click.
        ui.World.Input.SetFocus(false);
        ui.Step();

        Assert.Equal(["melee enter 2", "melee down 2", "melee up 2", "melee exit 2"], ui.Events);
    }

    [Fact]
    public void A_control_switched_off_under_a_touch_gets_no_more_events()
    {
        var ui = new UiFixture();
        var panel = ui.Control("panel", 100f, 100f, 100f, 100f);
        ui.Down(0, 150f, 150f);

        // From here the control gets neither up nor exit, so anything it holds while pressed has
        // to be released in some other way.
        panel.SceneObject.SetActive(false);
        ui.Move(0, 160f, 150f);
        ui.Up(0, 160f, 150f);

        Assert.Equal(["panel enter 0", "panel down 0"], ui.Events);
    }
}
