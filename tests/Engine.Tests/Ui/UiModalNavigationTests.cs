/*
 * Checks how modal canvases confine keyboard navigation and how a keyboard selection moves a
 * scroll view. The modal tests build a Menu, open or close its panels with SetActive, and read the
 * selected control's name after a frame has run. Panels nest, so the tests go two levels deep and
 * back out again. The scroll test builds its own fixture and records the offset after each Tab.
 */
using System.Numerics;
using SkeletonStreet.Engine.Input;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Ui;

namespace SkeletonStreet.Engine.Tests.Ui;

public sealed class UiModalNavigationTests
{
    /// <summary>
    /// A screen with two buttons ("play" top left, "shop" top right) and a closed panel holding two
    /// more ("buy" above "close") on a nested modal canvas, plus a closed confirmation inside the panel,
    /// modal too, with one button ("ok").
    /// </summary>
    private sealed class Menu
    {
        /// <summary>
        /// Both panels are closed before the constructor returns and it steps no frame itself, so a
        /// test's first frame already finds only "play" and "shop" open.
        /// </summary>
        public Menu()
        {
            Play = Make("play", 100f, 600f, Ui.Canvas.Transform);
            Shop = Make("shop", 600f, 600f, Ui.Canvas.Transform);
            Panel = Ui.Rect("panel", 0f, 0f, 1280f, 720f).SceneObject;
            Panel.AddComponent<Canvas>().Modal = true;
            Buy = Make("buy", 300f, 400f, Panel.Transform);
            Close = Make("close", 300f, 100f, Panel.Transform);
            Panel.SetActive(false);
            // Parented to the panel, so closing the panel hides the confirmation too, whatever its
            // own active flag says.
            Confirmation = Ui.Rect("confirmation", 0f, 0f, 1280f, 720f, Panel.Transform).SceneObject;
            Confirmation.AddComponent<Canvas>().Modal = true;
            Make("ok", 500f, 300f, Confirmation.Transform);
            Confirmation.SetActive(false);
        }

        public UiFixture Ui { get; } = new();

        public Button Play { get; }

        public Button Shop { get; }

        public Button Buy { get; }

        public Button Close { get; }

        public SceneObject Panel { get; }

        public SceneObject Confirmation { get; }

        /// <summary>
        /// Null while nothing is selected, which lets a trail record "no selection" as an entry of
        /// its own.
        /// </summary>
        public string? Selected => Ui.World.Ui.Selected?.Name;

        /// <summary>
        /// Takes two frames: one sees the key down, the next sees it up. Without the second,
        /// another press of the same key would look like one long hold.
        /// </summary>
        public void Press(Key key)
        {
            Ui.World.Input.SetKey(key, true);
            Ui.Step();
            Ui.World.Input.SetKey(key, false);
            Ui.Step();
        }

        private Button Make(string name, float x, float y, Transform parent)
        {
            var rect = Ui.Rect(name, x, y, 100f, 50f, parent);
            rect.SceneObject.AddComponent<Image>();
            return rect.SceneObject.AddComponent<Button>();
        }
    }

    [Fact]
    public void A_modal_panel_holds_the_keyboard_and_gives_the_selection_back_when_it_closes()
    {
        var menu = new Menu();
        var trail = new List<string?>();
        // The frame between SetActive and the reading lets the UI react to the change; the
        // selection moves there, not in SetActive.
        void Open(SceneObject panel, bool open)
        {
            panel.SetActive(open);
            menu.Ui.Step();
            trail.Add(menu.Selected);
        }
        void Press(Key key)
        {
            menu.Press(key);
            trail.Add(menu.Selected);
        }

        Press(Key.Tab);
        Press(Key.Tab);
        Open(menu.Panel, true);
        Press(Key.Down);
        Press(Key.Up);
        Open(menu.Confirmation, true);
        // The confirmation has a single button, so Tab has nowhere else to go and stays on "ok"
        // instead of escaping to the panel below.
        Press(Key.Tab);
        Open(menu.Confirmation, false);
        Open(menu.Panel, false);

        // One entry for each of the nine steps above. The last two show the unwinding: closing the
        // confirmation returns to "buy", selected when it opened, and closing the panel returns to
        // "shop".
        Assert.Equal(["play", "shop", "buy", "close", "buy", "ok", "ok", "buy", "shop"], trail);
    }

    [Fact]
    public void With_nothing_selected_a_modal_panel_selects_nothing_but_its_arrows_begin_navigating()
    {
        var menu = new Menu();
        menu.Press(Key.Down);
        Assert.Null(menu.Selected);

        menu.Panel.SetActive(true);
        menu.Ui.Step();
        Assert.Null(menu.Selected);

        // The first arrow lands on the upper button, "buy"; it does not count as a move down to
        // "close".
        menu.Press(Key.Down);
        Assert.Equal("buy", menu.Selected);
    }

    [Fact]
    public void Only_controls_of_the_open_modal_panel_are_in_keyboard_scope()
    {
        var menu = new Menu();
        var ui = menu.Ui.World.Ui;
        Assert.True(ui.IsInKeyboardScope(menu.Play));

        // No frame runs between opening the panel and asking, so the scope has to follow the
        // active state at once.
        menu.Panel.SetActive(true);
        Assert.False(ui.IsInKeyboardScope(menu.Play));
        Assert.True(ui.IsInKeyboardScope(menu.Close));

        menu.Confirmation.SetActive(true);
        Assert.False(ui.IsInKeyboardScope(menu.Close));
    }

    [Fact]
    public void A_control_selected_inside_a_scroll_view_is_scrolled_into_view_both_ways()
    {
        var ui = new UiFixture();
        var viewport = ui.Rect("viewport", 100f, 100f, 300f, 200f);
        var view = viewport.SceneObject.AddComponent<ScrollView>();
        var content = ui.Rect("content", 0f, 0f, 300f, 500f, viewport.Transform);
        // Anchor and pivot at the top left hang the content from the viewport's top edge, so
        // offset 0 shows row 0.
        content.SetAnchor(new Vector2(0f, 1f));
        content.Pivot = new Vector2(0f, 1f);
        view.Content = content;
        for (var i = 0; i < 5; i++)
        {
            // Rows are placed by their bottom edge, hence the reversed index: row 0 sits at 400,
            // the top of the 500-unit content, and row 4 at 0.
            var row = ui.Rect($"row{i}", 0f, (4 - i) * 100f, 300f, 100f, content.Transform);
            row.SceneObject.AddComponent<Image>();
            row.SceneObject.AddComponent<Button>();
        }
        ui.Step();
        var offsets = new List<float>();
        void Press(Key key)
        {
            ui.World.Input.SetKey(key, true);
            ui.Step();
            ui.World.Input.SetKey(key, false);
            ui.Step();
            offsets.Add(view.ScrollOffset.Y);
        }

        // Five Tabs walk rows 0 to 4. Row 2 ends 300 units below the content's top and the
        // viewport is 200 high, so the offset becomes 100; row 3 ends at 400 and gives 200. The
        // sixth Tab wraps round to row 0.
        for (var i = 0; i < 5; i++)
        {
            Press(Key.Tab);
        }
        Press(Key.Tab);

        // Rows 0 and 1 are in view at the start; row 4 needs the content 300 units up; row 0 brings it back.
        Assert.Equal([0f, 0f, 100f, 200f, 300f, 0f], offsets);
    }
}
