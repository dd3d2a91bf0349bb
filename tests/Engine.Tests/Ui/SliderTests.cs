/*
 * Drives a slider through touches, keys and direct sets, and records what it reports. SliderScene
 * builds the slider, its fill and knob and a second button, then runs one step so that the
 * rectangles are laid out before input arrives. Its two listeners copy the slider's value into
 * Changes and Commits: Changes follows each new value, Commits the settled ones. With the left
 * edge at x = 100 and 200 units for 0 to 100, a touch at x gives (x - 100) / 2.
 */
using SkeletonStreet.Engine.Input;
using SkeletonStreet.Engine.Ui;

namespace SkeletonStreet.Engine.Tests.Ui;

public sealed class SliderTests
{
    /// <summary>A 0 … 100 slider 200 units wide at (100, 100), with a fill and a knob, counting its changes.</summary>
    private sealed class SliderScene
    {
        public SliderScene(bool wholeNumbers = true)
        {
            var rect = Ui.Rect("slider", 100f, 100f, 200f, 20f);
            rect.SceneObject.AddComponent<Image>();
            Slider = rect.SceneObject.AddComponent<Slider>();
            Slider.MaxValue = 100f;
            Slider.KeyStep = 10f;
            Slider.WholeNumbers = wholeNumbers;
            Slider.Fill = Ui.Rect("fill", 0f, 0f, 200f, 20f, rect.Transform).SceneObject.AddComponent<Image>();
            Slider.Handle = Ui.Rect("knob", 0f, 0f, 10f, 20f, rect.Transform);
            Slider.OnValueChanged.AddListener(() => Changes.Add(Slider.Value));
            Slider.OnValueCommitted.AddListener(() => Commits.Add(Slider.Value));
            // Sits above the slider, as y grows upwards, and so is the target when Up moves the
            // selection.
            Other = Ui.Rect("button", 100f, 300f, 100f, 40f).SceneObject.AddComponent<Image>().SceneObject.AddComponent<Button>();
            Ui.Step();
        }

        /// <summary>
        /// Property initialisers run before the constructor body, so the fixture exists when the
        /// constructor first uses it.
        /// </summary>
        public UiFixture Ui { get; } = new();

        public Slider Slider { get; }

        public Button Other { get; }

        public List<float> Changes { get; } = [];

        public List<float> Commits { get; } = [];

        /// <summary>
        /// The second step lets the input see the key released, so pressing the same key again
        /// counts as a new press.
        /// </summary>
        public void Press(Key key)
        {
            Ui.World.Input.SetKey(key, true);
            Ui.Step();
            Ui.World.Input.SetKey(key, false);
            Ui.Step();
        }
    }

    [Fact]
    public void A_touch_sets_the_value_under_it_and_drags_it_to_the_ends_and_no_further()
    {
        var scene = new SliderScene();

        scene.Ui.Down(0, 150f, 110f);
        Assert.Equal(25f, scene.Slider.Value);
        // x = 251 gives 75.5, which whole numbers round to 76. The touch is far above the slider
        // at y = 400, yet the drag keeps hold of it.
        scene.Ui.Move(0, 251f, 400f);
        Assert.Equal(76f, scene.Slider.Value);
        scene.Ui.Move(0, 900f, 110f);
        Assert.Equal(100f, scene.Slider.Value);
        // The lifting position counts too: x = 20 lies left of the slider and is clamped to 0.
        scene.Ui.Up(0, 20f, 110f);

        Assert.Equal(0f, scene.Slider.Value);
        Assert.Equal([25f, 76f, 100f, 0f], scene.Changes);
        Assert.Equal(0f, scene.Slider.Fill!.FillAmount);
        // Finger 0 has been lifted, so moving it must leave the value alone.
        scene.Ui.Move(0, 200f, 110f);
        Assert.Equal(0f, scene.Slider.Value);
    }

    [Fact]
    public void The_fill_and_the_knob_follow_the_value_and_a_silent_set_raises_nothing()
    {
        var scene = new SliderScene();

        scene.Slider.SetValueWithoutNotify(40f);

        Assert.Empty(scene.Changes);
        Assert.Equal(0.4f, scene.Slider.Fill!.FillAmount, 4);
        Assert.Equal(0.4f, scene.Slider.Handle!.AnchorMin.X, 4);
        Assert.Equal(0.4f, scene.Slider.Handle.AnchorMax.X, 4);
        // The value is already 40, so an ordinary set to the same number raises no change either.
        scene.Slider.Value = 40f;
        Assert.Empty(scene.Changes);
    }

    [Theory]
    [InlineData(true, 33.4f, 33f)]
    [InlineData(false, 33.4f, 33.4f)]
    [InlineData(true, -8f, 0f)]
    [InlineData(true, 180f, 100f)]
    [InlineData(true, float.NaN, 0f)]
    public void Values_are_kept_in_range_and_whole_when_asked(bool whole, float set, float expected)
    {
        var scene = new SliderScene(whole);
        // Starting from 50 makes an expected 0 meaningful: the -8 and NaN rows must really store
        // 0, not leave the old value in place.
        scene.Slider.SetValueWithoutNotify(50f);

        scene.Slider.Value = set;

        Assert.Equal(expected, scene.Slider.Value, 4);
    }

    [Fact]
    public void Selected_left_and_right_step_the_value_while_up_and_down_still_move_the_selection()
    {
        var scene = new SliderScene();
        scene.Ui.World.Ui.Selected = scene.Slider;

        scene.Press(Key.Right);
        scene.Press(Key.Right);
        scene.Press(Key.Left);

        Assert.Equal([10f, 20f, 10f], scene.Changes);
        Assert.Same(scene.Slider, scene.Ui.World.Ui.Selected);
        scene.Press(Key.Up);
        Assert.Same(scene.Other, scene.Ui.World.Ui.Selected);
        // Going up to the button and back down must leave the value at the 10 reached by the left
        // and right steps.
        scene.Press(Key.Down);
        Assert.Same(scene.Slider, scene.Ui.World.Ui.Selected);
        Assert.Equal(10f, scene.Slider.Value);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_ignores_touches_and_keys()
    {
        var scene = new SliderScene();
        scene.Slider.Interactable = false;
        scene.Ui.World.Ui.Selected = scene.Slider;

        // On a working slider this tap would give 75 and the key would add a step.
        scene.Ui.Tap(250f, 110f);
        scene.Press(Key.Right);

        Assert.Empty(scene.Changes);
    }

    [Fact]
    public void A_drag_commits_once_when_the_touch_lifts_and_not_at_all_when_it_ends_where_it_began()
    {
        var scene = new SliderScene();

        scene.Ui.Down(0, 150f, 110f);
        scene.Ui.Move(0, 200f, 110f);
        scene.Ui.Move(0, 250f, 110f);
        Assert.True(scene.Slider.IsDragging);
        Assert.Empty(scene.Commits);
        scene.Ui.Up(0, 250f, 110f);

        Assert.Equal([25f, 50f, 75f], scene.Changes);
        Assert.Equal([75f], scene.Commits);

        // The value is 75 before this touch. Landing sets 25 and the move brings back 75, so the
        // drag ends where it began and adds no commit; the comparison is with the value before the
        // touch, not with the 25 it first set.
        scene.Ui.Down(0, 150f, 110f);
        scene.Ui.Move(0, 250f, 110f);
        scene.Ui.Up(0, 250f, 110f);
        Assert.Equal([75f], scene.Commits);
    }

    [Fact]
    public void Key_steps_and_values_set_from_code_commit_each_change_and_a_drag_cut_short_still_commits()
    {
        var scene = new SliderScene();
        scene.Ui.World.Ui.Selected = scene.Slider;

        scene.Press(Key.Right);
        scene.Slider.Value = 60f;
        // The silent set adds no commit, and leaves 0 as the value the next drag starts from.
        scene.Slider.SetValueWithoutNotify(0f);
        Assert.Equal([10f, 60f], scene.Commits);

        scene.Ui.Down(0, 250f, 110f);
        // Deactivating the object in mid-drag ends the drag and commits 75, since that differs
        // from the 0 before the touch.
        scene.Slider.SceneObject.SetActive(false);

        Assert.False(scene.Slider.IsDragging);
        Assert.Equal([10f, 60f, 75f], scene.Commits);
    }
}
