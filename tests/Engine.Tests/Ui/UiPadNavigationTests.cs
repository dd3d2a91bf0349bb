/*
 * Checks gamepad navigation of the UI: the d-pad, the left stick, and the South and East buttons.
 * Most tests build the five-button Menu, put the selection somewhere with Select or leave it
 * empty, feed input, and step frames before reading the selection, the clicks or the back
 * requests. Input only takes effect when a frame runs, so each change is followed by a step. The
 * slider test builds its own small layout.
 */
using SkeletonStreet.Engine.Input;
using SkeletonStreet.Engine.Ui;

namespace SkeletonStreet.Engine.Tests.Ui;

public sealed class UiPadNavigationTests
{
    /// <summary>
    /// A modal menu of five buttons, placed by their bottom-left corners:
    /// <code>
    ///   a (100, 500)   b (400, 500)          c (900, 480)
    ///   d (100, 300)                  wide (300 … 900, 100)
    /// </code>
    /// "wide" spans under b and c; c sits a little lower than a and b.
    /// </summary>
    private sealed class Menu
    {
        public Menu()
        {
            // With a modal canvas the pad may begin navigating from no selection; the test for the
            // other case switches this off again.
            Ui.Canvas.Modal = true;
            Make("a", 100f, 500f, 100f, 50f);
            Make("b", 400f, 500f, 100f, 50f);
            Make("c", 900f, 480f, 100f, 50f);
            Make("d", 100f, 300f, 100f, 50f);
            Make("wide", 300f, 100f, 600f, 50f);
            Ui.World.Ui.BackRequested += () => Backs++;
            Ui.Step();
        }

        public UiFixture Ui { get; } = new();

        public List<string> Clicked { get; } = [];

        public int Backs { get; private set; }

        public string? Selected => Ui.World.Ui.Selected?.Name;

        /// <summary>
        /// Down for one frame and up for the next, so each call is a separate press and no button
        /// stays held into the next one.
        /// </summary>
        public void Press(GamepadButton button)
        {
            Ui.World.Input.SetGamepadButton(button, true);
            Ui.Step();
            Ui.World.Input.SetGamepadButton(button, false);
            Ui.Step();
        }

        /// <summary>
        /// Sets the selection directly, without pad input, so a case can start anywhere. A name
        /// that matches no button makes Find return null, which leaves nothing selected.
        /// </summary>
        public void Select(string name)
        {
            var buttons = new List<Button>();
            Ui.World.FindObjectsOfType(buttons);
            Ui.World.Ui.Selected = buttons.Find(b => b.Name == name);
        }

        private void Make(string name, float x, float y, float width, float height)
        {
            var rect = Ui.Rect(name, x, y, width, height);
            rect.SceneObject.AddComponent<Image>();
            rect.SceneObject.AddComponent<Button>().OnClick.AddListener(() => Clicked.Add(name));
        }
    }

    /// <summary>
    /// Nearest weighs the sideways offset as well as the distance. Down from "b", "d" is only 200
    /// lower but 300 to the side, while "wide" is 400 lower with its centre 150 to the side, and
    /// "wide" wins. Up from "wide", "c" is slightly closer in height, but "b" is nearer its centre.
    /// The last three rows have no control that way and keep the selection.
    /// </summary>
    [Theory]
    [InlineData("a", GamepadButton.DPadRight, "b")]
    [InlineData("b", GamepadButton.DPadRight, "c")]
    [InlineData("a", GamepadButton.DPadDown, "d")]
    [InlineData("d", GamepadButton.DPadDown, "wide")]
    [InlineData("b", GamepadButton.DPadDown, "wide")]
    [InlineData("c", GamepadButton.DPadDown, "wide")]
    [InlineData("wide", GamepadButton.DPadUp, "b")]
    [InlineData("c", GamepadButton.DPadLeft, "b")]
    [InlineData("a", GamepadButton.DPadUp, "a")]
    [InlineData("c", GamepadButton.DPadRight, "c")]
    [InlineData("d", GamepadButton.DPadLeft, "d")]
    public void The_d_pad_moves_the_selection_to_the_nearest_control_that_way_and_stops_at_the_edge(
        string from, GamepadButton pressed, string expected)
    {
        var menu = new Menu();
        menu.Select(from);

        menu.Press(pressed);

        Assert.Equal(expected, menu.Selected);
    }

    [Fact]
    public void In_a_modal_menu_the_first_press_selects_a_then_a_presses_the_selection_and_b_asks_to_go_back()
    {
        var menu = new Menu();
        Assert.Null(menu.Selected);

        // With nothing selected, Down picks the starting control "a" and does not go on to "d".
        menu.Press(GamepadButton.DPadDown);
        Assert.Equal("a", menu.Selected);
        menu.Press(GamepadButton.DPadRight);
        menu.Press(GamepadButton.South);
        menu.Press(GamepadButton.East);

        // South clicked "b" once, and East raised a single back request without clicking or
        // clearing the selection.
        Assert.Equal(["b"], menu.Clicked);
        Assert.Equal(1, menu.Backs);
        Assert.Equal("b", menu.Selected);
    }

    [Fact]
    public void Outside_a_modal_menu_the_pad_selects_nothing_until_something_is_selected_and_its_buttons_press_nothing()
    {
        var menu = new Menu();
        menu.Ui.Canvas.Modal = false;
        menu.Ui.Step();

        menu.Press(GamepadButton.DPadDown);
        // The stick is tried as well as the d-pad, and stays pushed while South is pressed.
        menu.Ui.World.Input.SetGamepadAxis(GamepadAxis.LeftY, -1f);
        menu.Ui.Step();
        menu.Press(GamepadButton.South);

        Assert.Null(menu.Selected);
        Assert.Empty(menu.Clicked);
    }

    [Fact]
    public void A_held_stick_steps_once_then_repeats_after_the_delay_and_the_switch_turns_the_pad_off()
    {
        var menu = new Menu();
        menu.Select("a");
        var input = menu.Ui.World.Input;
        var trail = new List<string?>();
        input.SetGamepadAxis(GamepadAxis.LeftX, 0.9f);
        // 0.06 s frames: the first frame steps, and the next step waits out the 0.4 s delay (frame 8).
        for (var i = 0; i < 9; i++)
        {
            // The frame time is passed explicitly because the repeat delay is measured in time,
            // not frames. Frame 7 comes 0.36 s after the first step, too early; frame 8 comes
            // after 0.42 s and moves on to "c".
            menu.Ui.Loop.Step(0.06f);
            trail.Add(menu.Selected);
        }
        // Centring the stick for a frame ends the hold, so the push to the left below is a fresh
        // one and not part of a repeat.
        input.SetGamepadAxis(GamepadAxis.LeftX, 0f);
        menu.Ui.Loop.Step(0.06f);

        Assert.Equal(["b", "b", "b", "b", "b", "b", "b", "c", "c"], trail);

        // With the switch on, the push left would select "b" and South would click; both must now
        // do nothing.
        menu.Ui.World.Ui.PadNavigation = false;
        input.SetGamepadAxis(GamepadAxis.LeftX, -0.9f);
        menu.Ui.Loop.Step(0.1f);
        menu.Press(GamepadButton.South);
        Assert.Equal("c", menu.Selected);
        Assert.Empty(menu.Clicked);
    }

    [Fact]
    public void A_stick_leaning_less_than_the_threshold_moves_nothing()
    {
        var menu = new Menu();
        menu.Select("a");
        // Measured from the constant, so the test still holds if the threshold is tuned.
        menu.Ui.World.Input.SetGamepadAxis(GamepadAxis.LeftX, UiSystem.StickThreshold - 0.05f);
        menu.Ui.Step();
        Assert.Equal("a", menu.Selected);
    }

    [Fact]
    public void A_selected_slider_takes_the_d_pad_sideways_for_its_value()
    {
        var ui = new UiFixture();
        ui.Canvas.Modal = true;
        var rect = ui.Rect("slider", 100f, 100f, 200f, 20f);
        rect.SceneObject.AddComponent<Image>();
        var slider = rect.SceneObject.AddComponent<Slider>();
        slider.MaxValue = 100f;
        slider.KeyStep = 10f;
        // A neighbour to the right gives the press somewhere to go: if the slider did not take it,
        // the selection would move here.
        ui.Rect("button", 400f, 100f, 100f, 40f).SceneObject.AddComponent<Image>().SceneObject.AddComponent<Button>();
        ui.Step();
        ui.World.Ui.Selected = slider;

        ui.World.Input.SetGamepadButton(GamepadButton.DPadRight, true);
        ui.Step();

        // One press adds one KeyStep, taking the value from 0 to 10.
        Assert.Equal(10f, slider.Value);
        Assert.Same(slider, ui.World.Ui.Selected);
    }
}
