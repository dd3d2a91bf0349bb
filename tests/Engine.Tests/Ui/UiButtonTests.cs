/*
 * Covers button clicks, the listeners behind them and moving the selection by keyboard. A click
 * runs layout listeners, which name an operation that a target component resolves through
 * IUiOperations, and then the delegates added at run time. Shop plays the target and logs its
 * calls, so the tests can tell which instance was called and in which order. Most cases use a
 * UiFixture, while the cloning case builds its own world, loop and canvas.
 */
using System.Numerics;
using SkeletonStreet.Engine.Input;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Ui;

namespace SkeletonStreet.Engine.Tests.Ui;

public sealed class UiButtonTests
{
    /// <summary>A screen component offering two named operations to layout listeners.</summary>
    private sealed class Shop : Component, IUiOperations
    {
        /// <summary>
        /// Settable so that a clone can be made to log into the same list as its template.
        /// </summary>
        public List<string> Calls { get; set; } = [];

        public string Owner { get; set; } = "";

        /// <summary>
        /// The returned delegates read Owner and Calls when they run, so a test may change both
        /// after the listener was added. An unknown name gives null, which the caller has to
        /// handle.
        /// </summary>
        public Action<int>? ResolveOperation(string name) => name switch
        {
            "ChangeItem" => step => Calls.Add($"{Owner} ChangeItem {step}"),
            "UseItem" => _ => Calls.Add($"{Owner} UseItem"),
            _ => null,
        };
    }

    /// <summary>
    /// The rectangle is 100 by 50, so with the button at (100, 100) a tap at (120, 120) hits it.
    /// </summary>
    private static (UiFixture Ui, Button Button) ButtonAt(float x, float y, string name = "button")
    {
        var ui = new UiFixture();
        var rect = ui.Rect(name, x, y, 100f, 50f);
        rect.SceneObject.AddComponent<Image>();
        return (ui, rect.SceneObject.AddComponent<Button>());
    }

    [Fact]
    public void Layout_listeners_fire_first_and_survive_removing_every_run_time_listener()
    {
        var (ui, button) = ButtonAt(100f, 100f);
        var shop = ui.World.CreateObject("shop").AddComponent<Shop>();
        shop.Owner = "shop";
        button.OnClick.AddLayoutListener(shop, "ChangeItem", -1);
        // Would log if RemoveAllListeners left it in place; the layout listener added before it
        // has to stay.
        void Stale() => shop.Calls.Add("stale");
        button.OnClick.AddListener(Stale);
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => shop.Calls.Add("run time"));

        ui.Tap(120f, 120f);

        Assert.Equal(["shop ChangeItem -1", "run time"], shop.Calls);
        Assert.Single(button.OnClick.LayoutListeners);
        // ListenerCount leaves out the layout listener: one of each kind is attached, and the
        // count is 1.
        Assert.Equal(1, button.OnClick.ListenerCount);
    }

    [Fact]
    public void A_cloned_button_calls_the_clone_of_its_target_and_carries_no_run_time_listeners()
    {
        var world = new World();
        var loop = new FrameLoop(world);
        world.CreateObject("Canvas").AddComponent<Canvas>();
        var template = world.CreateTemplate("Entry");
        var shop = template.AddComponent<Shop>();
        shop.Owner = "template";
        var buy = world.CreateTemplate("Buy", template.Transform);
        buy.AddComponent<UiRect>().Size = new Vector2(100f, 50f);
        buy.AddComponent<Image>();
        var button = buy.AddComponent<Button>();
        button.OnClick.AddLayoutListener(shop, "UseItem");
        var outside = world.CreateObject("wallet").AddComponent<Shop>();
        outside.Owner = "wallet";
        // This target lies outside the template, so the clone must go on calling the same wallet,
        // while the listener on the template's own shop must move to the cloned shop.
        button.OnClick.AddLayoutListener(outside, "ChangeItem", 1);
        button.OnClick.AddListener(() => shop.Calls.Add("template run time"));

        var clone = world.Instantiate(template, Vector3.Zero, Quaternion.Identity, world.Find("Canvas")!.Transform);
        var copiedShop = clone.GetComponent<Shop>()!;
        copiedShop.Owner = "clone";
        // Sharing one list means a call that wrongly reached the template's shop, or its run-time
        // listener, would show up beside the clone's.
        copiedShop.Calls = shop.Calls;
        var copiedButton = clone.GetComponentInChildren<Button>()!;
        // One step first, then one with the finger down and one after it lifts, which completes
        // the click.
        loop.Step();
        world.Input.BeginTouch(0, new Vector2(640f, 360f));
        loop.Step();
        world.Input.EndTouch(0);
        loop.Step();

        Assert.Equal(["clone UseItem"], shop.Calls);
        Assert.Equal(["wallet ChangeItem 1"], outside.Calls);
        Assert.Equal(0, copiedButton.OnClick.ListenerCount);
        Assert.NotSame(button.OnClick, copiedButton.OnClick);
        Assert.Same(copiedShop, copiedButton.OnClick.LayoutListeners[0].Target);
    }

    [Fact]
    public void An_operation_the_target_does_not_offer_is_logged_once_and_does_nothing()
    {
        var (ui, button) = ButtonAt(100f, 100f);
        var shop = ui.World.CreateObject("shop").AddComponent<Shop>();
        button.OnClick.AddLayoutListener(shop, "Refund");

        // Two clicks but one log line: the missing operation is reported the first time only, and
        // neither click throws.
        button.Click();
        button.Click();

        Assert.Equal(["ui: no operation 'Refund' on Shop on shop"], ui.Log.Lines);
        Assert.Empty(shop.Calls);
    }

    [Fact]
    public void A_button_that_is_not_interactable_does_not_click()
    {
        var (ui, button) = ButtonAt(100f, 100f);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        button.Interactable = false;

        ui.Tap(120f, 120f);
        // Click called from code is refused as well, not just the tap.
        button.Click();

        Assert.Equal(0, clicks);
        Assert.Equal(SelectableState.Disabled, button.State);
    }

    [Fact]
    public void Tab_goes_in_reading_order_the_arrows_by_direction_and_enter_clicks_the_selection()
    {
        var ui = new UiFixture();
        var clicked = new List<string>();
        Button Make(string name, float x, float y)
        {
            var rect = ui.Rect(name, x, y, 100f, 50f);
            rect.SceneObject.AddComponent<Image>();
            var b = rect.SceneObject.AddComponent<Button>();
            b.OnClick.AddListener(() => clicked.Add(name));
            return b;
        }
        var bottom = Make("bottom", 0f, 0f);
        var topRight = Make("top right", 600f, 500f);
        var topLeft = Make("top left", 100f, 500f);
        // Lies between the rows but is not navigable, so neither Tab nor the arrows may stop on
        // it.
        Make("hud", 300f, 300f).Navigable = false;
        var backs = 0;
        ui.World.Ui.BackRequested += () => backs++;
        var input = ui.World.Input;
        var selections = new List<string?>();
        // Holds the key for one step and releases it for another, then notes the selected name, so
        // selections gains one entry per press.
        void Press(Key key, bool shift = false)
        {
            input.SetKey(Key.Shift, shift);
            input.SetKey(key, true);
            ui.Step();
            input.SetKey(key, false);
            input.SetKey(Key.Shift, false);
            ui.Step();
            selections.Add(ui.World.Ui.Selected?.Name);
        }

        // With nothing selected an arrow key selects nothing, hence the leading null.
        Press(Key.Down);
        Press(Key.Tab);
        Press(Key.Tab);
        Press(Key.Down);
        // From bottom at x = 0, Up picks top left at x = 100 over top right at x = 600.
        Press(Key.Up);
        // Top left is first in reading order, so going backwards wraps round to bottom, the last.
        Press(Key.Tab, shift: true);
        Press(Key.Enter);
        Press(Key.Escape);

        Assert.Equal([null, "top left", "top right", "bottom", "top left", "bottom", "bottom", "bottom"], selections);
        Assert.Equal(["bottom"], clicked);
        Assert.Equal(1, backs);
        Assert.True(bottom.IsSelected);
        Assert.False(topRight.IsSelected || topLeft.IsSelected);
    }
}
