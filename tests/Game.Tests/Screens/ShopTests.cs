/*
 * Checks the shop panel and its purchase confirmation by clicking buttons, pressing keys and
 * calling ShopManager's operations, then comparing the stored balances and item states with the
 * labels, icons and buttons shown. OpenShop builds a scene on a fresh store, with gun 0 and hero 0
 * granted on request, and opens the panel. Tests that write to GameData or the store directly step
 * a frame before they look at the entries, because the redraw that carries stored values to the
 * screen runs per frame.
 */
using SkeletonStreet.Engine.Input;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Content;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Tests.Screens;

public sealed class ShopTests
{
    /// <summary>
    /// These are object names on the path to an entry's row, so they must match the catalogue's
    /// names exactly or ShopScene.Find throws. Gun2, Hero2, Item2 and Item3 carry their entry's
    /// index in the constant's name.
    /// </summary>
    private const string Gun1 = "MP5";
    private const string Gun2 = "M3 Shotgun";
    private const string Hero2 = "Daniel";
    private const string Item2 = "Coin Magnet";
    private const string Item3 = "First Aid";

    /// <summary>The balance is given as its difference from the entry's catalogue price: equal, one short, well over.</summary>
    [Theory]
    [InlineData("GunList", Gun2, "gun", 2, UnitType.COIN, 0, true)]
    [InlineData("GunList", Gun2, "gun", 2, UnitType.COIN, -1, false)]
    [InlineData("HeroList", Hero2, "hero", 2, UnitType.CASH, 0, true)]
    [InlineData("HeroList", Hero2, "hero", 2, UnitType.CASH, -1, false)]
    [InlineData("HeroList", Hero2, "hero", 2, UnitType.CASH, 1000, true)]
    public void Paying_needs_a_balance_at_least_the_price(
        string list, string entry, string kind, int index, UnitType currency, int overPrice, bool bought)
    {
        // Indexes count from zero in catalogue order. The check that follows ties each data row to
        // its entry, so a reordered catalogue fails here and not later with a misleading balance.
        var catalogue = kind == "gun" ? ContentCatalogue.Standard.Guns[index].Shop! : ContentCatalogue.Standard.Heroes[index].Shop;
        Assert.Equal((entry, currency), (catalogue.Name, catalogue.Currency));
        var price = catalogue.Price;
        // With a price of 100, an overPrice of -1 gives 99, which must be refused and left at 99;
        // 0 gives 100, which must buy and leave 0.
        var balance = price + overPrice;
        var scene = OpenShop();
        SetBalance(scene, currency, balance);
        var other = currency == UnitType.COIN ? UnitType.CASH : UnitType.COIN;
        // The other currency is well funded, so charging the wrong one would show in its balance,
        // and a shortage cannot be hidden by paying from it.
        SetBalance(scene, other, 10_000);

        // The gun rows are clicked while the hero tab is showing. That works because all three
        // lists stay active when scrolled away, and Click asks that the button be active and
        // enabled, not that it be in view.
        scene.Click(scene.ShopPanel, "ListView", list, entry, "Buy");
        Assert.True(scene.Confirmation.ActiveSelf);
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), Label(scene.Confirmation, "cashValue").Text);
        var clicks = scene.Clicks(() => scene.Click(scene.Confirmation, "Buy"));

        Assert.Equal(bought ? 1 : 0, GameData.GetItemStatus(kind, index));
        Assert.Equal(bought ? balance - price : balance, Balance(scene, currency));
        Assert.Equal(10_000, Balance(scene, other));
        Assert.Equal(!bought, scene.Confirmation.ActiveSelf);
        // Confirm, pay and close each click; a shortage stops before the close.
        Assert.Equal(bought ? 3 : 2, clicks);
        // NoEnoughCoin and NoEnoughCash are lines written to the log; the similarly named
        // NotEnoughCoin and NotEnoughCash further down are the texts the player reads.
        var shortage = currency == UnitType.COIN ? ShopManager.NoEnoughCoin : ShopManager.NoEnoughCash;
        Assert.Equal(bought ? 0 : 1, scene.Count(shortage));
        // The player reads the shortage beside the confirmation's buttons, or that the purchase went through.
        var said = currency == UnitType.COIN ? ShopManager.NotEnoughCoin : ShopManager.NotEnoughCash;
        Assert.Equal(bought ? "" : said, Label(scene.Confirmation, "Refusal").Text);
        Assert.Equal(bought ? "Bought " + entry : "", scene.Shop.purchaseNotice!.Text);
    }

    [Fact]
    public void A_refusal_stays_until_the_confirmation_opens_again_and_a_purchase_message_goes_after_a_while()
    {
        var scene = OpenShop();
        scene.Click(scene.ShopPanel, "GunsTab");
        var price = scene.Shop.gunDataList[2].unitValue;
        scene.Coin = price - 1;
        scene.Click(scene.ShopPanel, "ListView", "GunList", Gun2, "Buy");
        scene.Click(scene.Confirmation, "Buy");
        // These 300 frames are well past the 180 after which the purchase message below is gone,
        // so the refusal is shown not to run out in the same way.
        scene.Step(60 * 5);
        Assert.Equal(ShopManager.NotEnoughCoin, Label(scene.Confirmation, "Refusal").Text);

        scene.Click(scene.Confirmation, "Cancel");
        scene.Click(scene.ShopPanel, "ListView", "GunList", Gun2, "Buy");
        Assert.Equal("", Label(scene.Confirmation, "Refusal").Text);
        // The balance is raised after the confirmation has opened, so the purchase goes through
        // only if the price is compared with the balance at the confirming click, not at the
        // opening one.
        scene.Coin = price;
        scene.Click(scene.Confirmation, "Buy");
        scene.Step(60);
        Assert.Equal("Bought " + Gun2, scene.Shop.purchaseNotice!.Text);
        // With the 60 frames already run this makes 180 since the purchase: the message must still
        // stand at 60 and be cleared by 180.
        scene.Step(60 * 2);
        Assert.Equal("", scene.Shop.purchaseNotice.Text);
    }

    [Fact]
    public void Buying_boost_item_2_twice_gives_two_uses_and_keeps_it_buyable()
    {
        var scene = OpenShop();
        scene.Click(scene.ShopPanel, "ItemsTab");
        var price = scene.Shop.itemDataList[2].unitValue;
        // Two exact prices are granted, so the zero balance at the end shows that each purchase
        // charged the full price once.
        scene.Coin = 2 * price;

        for (var i = 0; i < 2; i++)
        {
            scene.Click(scene.ShopPanel, "ListView", "ItemList", Item2, "Buy");
            scene.Click(scene.Confirmation, "Buy");
        }
        // The counts are in the store already; the frame is for the row, whose buttons and number
        // are redrawn from it.
        scene.Step();

        Assert.Equal(2, GameData.GetValueItemStatus(GameData.BoostItem, 2));
        // The two values differ in kind: the uses rise to 2 with the second purchase, while the
        // status stays a flag at 1.
        Assert.Equal(1, GameData.GetItemStatus(GameData.BoostItem, 2));
        Assert.Equal(0, scene.Coin);
        var entry = scene.Shop.itemDataList[2];
        Assert.True(entry.buyButton!.ActiveSelf);
        Assert.True(entry.equipButton!.ActiveSelf);
        Assert.Equal("2", entry.valueText!.Text);
    }

    /// <summary>
    /// The gun starts owned but not equipped, so the flag runs 0, 1, 0, 1: odd numbers of presses
    /// end equipped, even ones do not.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    public void The_gun_equip_button_toggles(int presses, int equipped)
    {
        var scene = OpenShop();
        scene.Click(scene.ShopPanel, "GunsTab");
        // This sets the owned flag of gun 3, the AK Rifle, without any payment. The frame after it
        // is needed because the Equip button is inactive until a redraw sees the gun as owned, and
        // Click fails on an inactive button.
        GameData.BuyItem(GameData.GunItem, 3, 1);
        scene.Step();

        // No frame runs between presses, so the toggle may not depend on the caption having been
        // redrawn.
        for (var i = 0; i < presses; i++)
        {
            scene.Click(scene.ShopPanel, "ListView", "GunList", "AK Rifle", "Equip");
        }

        Assert.Equal(equipped, GameData.GetEquipItemStatus(GameData.GunItem, 3));
    }

    [Fact]
    public void Every_gun_may_be_unequipped_leaving_the_hero_the_blade()
    {
        var scene = OpenShop(startKit: true);
        scene.Click(scene.ShopPanel, "GunsTab");

        // The Pistol is gun 0, the one gun the start kit equips, so pressing its button takes it
        // off and leaves no other in its place.
        scene.Click(scene.ShopPanel, "ListView", "GunList", "Pistol", "Equip");
        scene.Step();

        for (var gun = 0; gun < 7; gun++)
        {
            Assert.Equal(0, GameData.GetEquipItemStatus(GameData.GunItem, gun));
        }
        Assert.Equal(ShopManager.Equip, scene.Shop.gunDataList[0].EquipText!.Text);
    }

    [Fact]
    public void Equipping_hero_2_over_hero_0_leaves_only_hero_2_equipped_and_pressing_again_changes_nothing()
    {
        var scene = OpenShop(startKit: true);
        GameData.BuyItem(GameData.HeroItem, 2, 1);
        scene.Step();

        scene.Click(scene.ShopPanel, "ListView", "HeroList", Hero2, "Equip");
        // A hero's button is no toggle, unlike a gun's: the second press must leave hero 2
        // selected, so that the player is not left without a hero.
        scene.Click(scene.ShopPanel, "ListView", "HeroList", Hero2, "Equip");
        // Indexes 4 and -1 lie outside the four heroes checked below. Neither call may throw or
        // take the selection away from hero 2.
        scene.Shop.EquipHero(4);
        scene.Shop.EquipHero(-1);
        scene.Step();

        int[] expected = [0, 0, 1, 0];
        for (var hero = 0; hero < expected.Length; hero++)
        {
            Assert.Equal(expected[hero], GameData.GetEquipItemStatus(GameData.HeroItem, hero));
        }
        Assert.Equal(ShopManager.Selected, scene.Shop.heroDataList[2].EquipText!.Text);
        Assert.Equal(ShopManager.Select, scene.Shop.heroDataList[0].EquipText!.Text);
    }

    /// <summary>
    /// The three numbers after the index are owned, equipped and uses. Heroes and guns go by owned:
    /// equipped without owned still offers only Buy. Boost items go by uses: owned with 0 uses gets
    /// no Equip button, while 3 uses get one even with owned at 0. A null caption is not checked,
    /// and a null last column means the price stays visible.
    /// </summary>
    [Theory]
    [InlineData("hero", 1, 0, 0, 0, false, true, null, null)]
    [InlineData("hero", 1, 1, 0, 0, true, false, ShopManager.Select, ShopManager.OwnedText)]
    [InlineData("hero", 1, 1, 1, 0, true, false, ShopManager.Selected, ShopManager.EquippedText)]
    [InlineData("hero", 1, 0, 1, 0, false, true, null, null)]
    [InlineData("gun", 5, 1, 0, 0, true, false, ShopManager.Equip, ShopManager.OwnedText)]
    [InlineData("gun", 5, 1, 1, 0, true, false, ShopManager.Equiped, ShopManager.EquippedText)]
    [InlineData("gun", 5, 0, 1, 0, false, true, null, null)]
    [InlineData("item", 4, 0, 0, 0, false, true, null, null)]
    [InlineData("item", 4, 1, 1, 0, false, true, null, null)]
    [InlineData("item", 4, 0, 0, 3, true, true, ShopManager.Equip, null)]
    [InlineData("item", 4, 0, 1, 1, true, true, ShopManager.Equiped, null)]
    public void Each_frame_the_entries_show_the_store(
        string kind, int index, int owned, int equipped, int uses, bool equipShown, bool buyShown, string? caption, string? inPlaceOfPrice)
    {
        var scene = OpenShop();
        GameData.BuyItem(kind, index, owned);
        GameData.EquipItem(kind, index, equipped);
        // The uses go in under a key made from kind and index, such as value_item_4. All three
        // writes come before the single frame, so one redraw sees the complete state.
        scene.Store.SetInt("value_" + kind + "_" + index, uses);
        scene.Step();

        var entry = kind switch
        {
            "hero" => scene.Shop.heroDataList[index],
            "gun" => scene.Shop.gunDataList[index],
            _ => scene.Shop.itemDataList[index],
        };
        Assert.Equal(equipShown, entry.equipButton!.ActiveSelf);
        Assert.Equal(buyShown, entry.buyButton!.ActiveSelf);
        if (caption != null)
        {
            Assert.Equal(caption, entry.EquipText!.Text);
        }
        if (kind == "item")
        {
            Assert.Equal(uses.ToString(System.Globalization.CultureInfo.InvariantCulture), entry.valueText!.Text);
        }
        // An owned hero or gun shows Owned or Equipped where its price stood; boost items always show theirs.
        var row = entry.buyButton.Transform.Parent!.SceneObject;
        // Some rows name their price object PriceTag and others Price, so the second name is tried
        // when the first is not found.
        var price = row.Transform.Find("PriceTag") ?? row.Transform.Find("Price")!;
        Assert.Equal(inPlaceOfPrice == null, price.SceneObject.ActiveSelf);
        // The pattern is also false when ownedText is null, so a row that has no such label counts
        // as not showing one.
        Assert.Equal(inPlaceOfPrice != null, entry.ownedText is { SceneObject.ActiveSelf: true });
        if (inPlaceOfPrice != null)
        {
            Assert.Equal(inPlaceOfPrice, entry.ownedText!.Text);
        }
    }

    [Fact]
    public void A_fresh_store_with_the_start_kit_shows_gun_0_and_hero_0_owned_and_equipped()
    {
        var scene = OpenShop(startKit: true);

        Assert.Equal(ShopManager.Selected, scene.Shop.heroDataList[0].EquipText!.Text);
        Assert.Equal(ShopManager.Equiped, scene.Shop.gunDataList[0].EquipText!.Text);
        // The loops start at 1 because index 0 holds what the start kit granted; nothing else may
        // look owned.
        for (var i = 1; i < scene.Shop.heroDataList.Count; i++)
        {
            Assert.False(scene.Shop.heroDataList[i].equipButton!.ActiveSelf);
            Assert.True(scene.Shop.heroDataList[i].buyButton!.ActiveSelf);
        }
        for (var i = 1; i < scene.Shop.gunDataList.Count; i++)
        {
            Assert.False(scene.Shop.gunDataList[i].equipButton!.ActiveSelf);
        }
    }

    [Theory]
    [InlineData("HeroList", "Jack", 1, ShopSprite.CoinIcon)]
    [InlineData("GunList", "AWP Sniper", 4, ShopSprite.CashIcon)]
    [InlineData("ItemList", Item3, 3, ShopSprite.CashIcon)]
    [InlineData("ItemList", "Half Ammo", 0, ShopSprite.CoinIcon)]
    public void The_confirmation_shows_the_entry_and_its_currency_at_their_own_size(string list, string entry, int index, int currencyIcon)
    {
        var scene = OpenShop();
        var tab = list switch { "HeroList" => "HeroesTab", "GunList" => "GunsTab", _ => "ItemsTab" };
        scene.Click(scene.ShopPanel, tab);

        scene.Click(scene.ShopPanel, "ListView", list, entry, "Buy");

        var table = ShopSprite.Instance!;
        var icon = ShopScene.Find(scene.Confirmation, "Item", "Icon").GetComponent<Image>()!;
        var expectedIcon = list switch
        {
            "HeroList" => table.GetHeroIcon(index),
            "GunList" => table.GetGunIcon(index),
            _ => table.GetItemIcon(index),
        };
        Assert.Same(expectedIcon, icon.Sprite);
        // The image must take the width and height of the sprite it shows now; a fixed size would
        // stretch icons of other proportions.
        Assert.Equal(new System.Numerics.Vector2(expectedIcon!.Width, expectedIcon.Height), icon.GetComponent<UiRect>()!.Size);
        var cashIcon = ShopScene.Find(scene.Confirmation, "CashIcon").GetComponent<Image>()!;
        Assert.Same(table.GetPurchaseIcon(currencyIcon), cashIcon.Sprite);
        Assert.Equal(entry, ShopScene.Find(scene.Confirmation, "Item", "name").GetComponent<Label>()!.Text);
        // The shop holds the chosen entry twice, as an index and as a reference, and both must
        // point to the row that was clicked.
        Assert.Equal(index, scene.Shop.currentItemIndex);
        var entries = list switch
        {
            "HeroList" => scene.Shop.heroDataList,
            "GunList" => scene.Shop.gunDataList,
            _ => scene.Shop.itemDataList,
        };
        Assert.Same(entries[index], scene.Shop.itemSelect);
    }

    [Theory]
    [InlineData("HeroesTab", "HeroList")]
    [InlineData("GunsTab", "GunList")]
    [InlineData("ItemsTab", "ItemList")]
    public void A_tab_scrolls_its_list_and_keeps_all_three_active_with_the_others_out_of_reach(string tab, string shown)
    {
        var scene = OpenShop();

        scene.Click(scene.ShopPanel, tab);
        scene.Step();

        var viewport = ShopScene.Find(scene.ShopPanel, "ListView");
        Assert.Same(ShopScene.Find(viewport, shown).GetComponent<UiRect>(), viewport.GetComponent<ScrollView>()!.Content);
        foreach (var list in new[] { "HeroList", "GunList", "ItemList" })
        {
            var sceneObject = ShopScene.Find(viewport, list);
            Assert.True(sceneObject.ActiveSelf);
            var visible = list == shown;
            // A list that is not chosen stays active but lies outside the viewport, so it is told
            // apart by whether the rectangles overlap, not by its active flag.
            Assert.Equal(visible, sceneObject.GetComponent<UiRect>()!.Rect.Overlaps(viewport.GetComponent<UiRect>()!.Rect));
            var buttons = new List<Button>();
            // Inactive buttons are collected too, since a row's Equip button stays hidden until
            // the entry is owned and must still follow its list. Navigable is false for lists out
            // of view, which keeps keyboard selection from wandering into them.
            sceneObject.GetComponentsInChildren(buttons, includeInactive: true);
            Assert.All(buttons, button => Assert.Equal(visible, button.Navigable));
        }
        // The chosen tab is marked as the wallet marks its tabs.
        foreach (var header in new[] { "HeroesTab", "GunsTab", "ItemsTab" })
        {
            var picture = ShopScene.Find(scene.ShopPanel, header).GetComponent<Image>()!.Sprite;
            Assert.Same(header == tab ? scene.Shop.tabFocus : scene.Shop.tabHiden, picture);
        }
    }

    [Fact]
    public void Number_keys_choose_tabs_and_escape_closes_the_innermost_panel_only()
    {
        var scene = OpenShop();

        // Digit2 chooses the guns, so if Digit3 got through under the dialog later, the scrolled
        // list would no longer be GunList.
        scene.Press(Key.Digit2);
        Assert.Equal("GunList", ScrolledList(scene));
        scene.Click(scene.ShopPanel, "ListView", "GunList", Gun1, "Buy");
        scene.Step();
        // Under the dialog the shop's own shortcuts are out of the keyboard's reach.
        scene.Press(Key.Digit3);
        Assert.Equal("GunList", ScrolledList(scene));

        scene.Press(Key.Escape);
        Assert.False(scene.Confirmation.ActiveSelf);
        Assert.True(scene.ShopPanel.ActiveSelf);

        // Press releases the key and runs another frame before it returns, so this Escape is a new
        // press and closes the next layer out.
        scene.Press(Key.Escape);
        Assert.False(scene.ShopPanel.ActiveSelf);
    }

    [Theory]
    [InlineData("Rocket Launcher")]
    [InlineData("Pistol")]
    public void A_control_the_keyboard_selects_in_the_list_is_scrolled_into_view(string entry)
    {
        var scene = OpenShop();
        scene.Press(Key.Digit2);
        var viewport = ShopScene.Find(scene.ShopPanel, "ListView").GetComponent<UiRect>()!;
        // The selection starts on the Rocket Launcher, so the Pistol case, gun 0 at the other end,
        // has to scroll back, while the Rocket Launcher case must stay in view when selected
        // again.
        var last = ShopScene.Find(scene.ShopPanel, "ListView", "GunList", "Rocket Launcher", "Buy").GetComponent<Button>()!;
        scene.World.Ui.Selected = last;
        scene.Step(3);

        var button = ShopScene.Find(scene.ShopPanel, "ListView", "GunList", entry, "Buy").GetComponent<Button>()!;
        scene.World.Ui.Selected = button;
        scene.Step(3);

        var shown = button.GetComponent<UiRect>()!.Rect;
        // Both edges are tested, so a button that is partly cut off by the viewport fails.
        Assert.InRange(shown.Y, viewport.Rect.Y, viewport.Rect.YMax);
        Assert.InRange(shown.YMax, viewport.Rect.Y, viewport.Rect.YMax);
    }

    [Fact]
    public void Opening_the_shop_chooses_the_hero_tab_and_every_operation_clicks()
    {
        // OpenShop is not used here, because it would open the panel before the opening click
        // could be counted.
        var scene = new ShopScene();
        var opening = scene.Clicks(() => scene.Open(scene.ShopPanel));
        Assert.Equal(1, opening);
        Assert.Equal("HeroList", ScrolledList(scene));

        var shop = scene.Shop;
        // Each operation must click exactly once, even one with little to act on, such as
        // equipping gun 2, which was never bought here. QuitShop has to stay last: it closes the
        // panel, which the final check looks for.
        Action[] operations =
        [
            shop.ChooseGunTab, () => shop.BuyGun(2), shop.EndBuy, () => shop.EquipGun(2), () => shop.EquipItem(2),
            () => shop.EquipHero(0), () => shop.BuyHero(9), shop.QuitShop,
        ];
        Assert.All(operations, operation => Assert.Equal(1, scene.Clicks(operation)));
        Assert.False(scene.ShopPanel.ActiveSelf);
    }

    [Fact]
    public void The_per_frame_redraw_allocates_nothing()
    {
        var scene = OpenShop(startKit: true);
        scene.Store.SetInt("value_item_1", 12);
        // One call before measuring lets first-time work, such as compiling the method and filling
        // the labels, happen outside the count.
        scene.Shop.UpdateShopInfo();

        // The counter covers this thread alone, so tests running in parallel do not disturb the
        // exact comparison. Nothing in the store changes during the 100 calls, so this holds for a
        // redraw with unchanged values and says nothing about one that has new text to show.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            scene.Shop.UpdateShopInfo();
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    private static ShopScene OpenShop(bool startKit = false)
    {
        // The kit is handed over as prepare, which ShopScene runs before it builds the panels and
        // steps the first frame, so the shop finds the items owned from its first redraw.
        var scene = new ShopScene(prepare: startKit ? GrantStartKit : null);
        scene.Open(scene.ShopPanel);
        return scene;
    }

    /// <summary>
    /// The parameter is there to fit the prepare delegate. GameData's calls name no world, so this
    /// has to run once the scene has created its own.
    /// </summary>
    private static void GrantStartKit(World world)
    {
        // Both flags are set for each item, because an entry that is equipped but not owned still
        // shows as unbought.
        GameData.BuyItem(GameData.GunItem, 0, 1);
        GameData.EquipItem(GameData.GunItem, 0, 1);
        GameData.BuyItem(GameData.HeroItem, 0, 1);
        GameData.EquipItem(GameData.HeroItem, 0, 1);
    }

    /// <summary>
    /// The chosen tab is read from the scroll view's content, since all three lists are active
    /// whichever tab is chosen.
    /// </summary>
    private static string ScrolledList(ShopScene scene) =>
        ShopScene.Find(scene.ShopPanel, "ListView").GetComponent<ScrollView>()!.Content!.SceneObject.Name;

    private static Label Label(SceneObject root, params string[] path) => ShopScene.Find(root, path).GetComponent<Label>()!;

    /// <summary>
    /// Any currency other than COIN is treated as cash, here and in Balance, so a third unit would
    /// need a branch in both.
    /// </summary>
    private static void SetBalance(ShopScene scene, UnitType currency, int value)
    {
        if (currency == UnitType.COIN)
        {
            scene.Coin = value;
        }
        else
        {
            scene.Cash = value;
        }
    }

    private static int Balance(ShopScene scene, UnitType currency) => currency == UnitType.COIN ? scene.Coin : scene.Cash;
}
