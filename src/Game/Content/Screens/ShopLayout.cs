/*
 * Assembles the shop, wallet, achievements and sandbox-purchase interface as scene objects. Each
 * public builder creates its widgets through PanelStyle, stores them in the fields of the
 * component that drives them and binds clicks to operations by name. Build runs the builders in
 * dependency order: the bank listener and wallet display come first because later panels take them
 * as arguments, and the Escape registrations come last because they search finished panels. Icons
 * come from the shared ShopSprite.Instance, read after IconTables.Ensure. List rows follow the
 * catalogue and the rate and reward constants of the driving components, so content changes there
 * rather than here.
 */
using System.Globalization;
using System.Numerics;
using SkeletonStreet.Engine.Input;
using SkeletonStreet.Engine.Purchases;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Content.Art;
using SkeletonStreet.Game.Content.Scenes;
using SkeletonStreet.Game.Content.Shop;
using SkeletonStreet.Game.Definitions;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Content.Screens;

/// <summary>
/// The layouts of the home screen's shop, wallet display, wallet panel (bank, free offers, exchange),
/// achievements panel and the sandbox store's purchase confirmation, built in code on the 1280 × 720
/// reference canvas. Buttons are wired by operation name (see <see cref="IUiOperations"/>).
///
/// The panels' open and close buttons go to a panel switcher when one is given (the map screen, with
/// its operations "OpenPurchase", "ClosePurchase", "CloseShop" and "CloseAchievement", which also
/// switch the common backdrop); without one they use the panels' own operations. The three side panels
/// are built closed, each a modal panel that holds the keyboard while open, and so are the two dialogs
/// (the shop's purchase confirmation and the sandbox store's). Escape clicks the close or cancel button
/// of the innermost open one, through a <see cref="BackKeyCloser"/> of their own: their buttons belong
/// in no other closer's list, or one Escape would close two panels. The icon tables are made on the
/// first build of the run and kept.
/// </summary>
public static class ShopLayout
{
    /// <summary>
    /// These four strings are looked up by name on the panel switcher that Wire is given. Unlike
    /// the nameof arguments used for the panels' own operations, a rename on the switcher's side is
    /// not caught by the compiler.
    /// </summary>
    public const string OpenPurchaseOperation = "OpenPurchase";
    public const string ClosePurchaseOperation = "ClosePurchase";
    public const string CloseShopOperation = "CloseShop";
    public const string CloseAchievementOperation = "CloseAchievement";

    /// <summary>Names of the buttons Escape works.</summary>
    public const string CloseName = "Close";
    /// <summary>
    /// Used both to name the buttons when they are built and to find them again in AddCloser, so a
    /// dialog that names its cancel button differently drops out of the Escape handling without an
    /// error.
    /// </summary>
    public const string CancelName = "Cancel";

    public const string ClaimedText = "Claimed";

    // A tick in the outline style, drawn once per process; nothing changes it once drawn.
    private static readonly Lazy<Sprite> CheckSprite = new(() => new Painter(64, 64)
        .Fill(Shape.Capsule(12f, 34f, 26f, 18f, 6f).Union(Shape.Capsule(26f, 18f, 52f, 48f, 6f)), PanelStyle.DoneInk)
        .ToSprite("icon-check", PanelStyle.Middle));

    /// <summary>Draws over every other interface of the scene.</summary>
    public const int SandboxSortOrder = 100;

    /// <summary>
    /// With PanelOffset the shop spans 105 to 705 of the 720 units of canvas height (360 + 45 ±
    /// 300). The wallet bar ends 12 + 64 = 76 units below its parent's top, so the two stay apart
    /// when that parent covers the canvas.
    /// </summary>
    public static readonly Vector2 ShopSize = new(1120f, 600f);
    public static readonly Vector2 WalletPanelSize = new(1120f, 560f);
    public static readonly Vector2 AchievementSize = new(900f, 600f);
    public static readonly Vector2 WalletBarSize = new(500f, 64f);

    /// <summary>The side panels sit this far below the middle, so the wallet display above them stays in view.</summary>
    public static readonly Vector2 PanelOffset = new(0f, -45f);

    private const float Gap = 16f;
    /// <summary>
    /// Distances from a panel's top edge. Tabs are 60 high and end at header + 72, which leaves 12
    /// units before the body starts at header + 84; a taller tab needs a larger BodyTop.
    /// </summary>
    private const float TabsTop = PanelStyle.HeaderHeight + 12f;
    private const float BodyTop = PanelStyle.HeaderHeight + 84f;
    /// <summary>
    /// The step from one shop row to the next, not the height of the row itself: Entry draws it 10
    /// units lower, and that remainder is the space between rows.
    /// </summary>
    private const float RowHeight = 112f;
    /// <summary>
    /// 24 units narrower than the list viewport, which leaves 12 on each side of a centred row.
    /// </summary>
    private const float RowWidth = 1056f;
    private const float EntryTitleSize = 28f;
    private const float PriceSize = 28f;
    /// <summary>
    /// Step between achievement rows; the drawn row is 12 units less, 74. The sixth row ends at
    /// header + 16 + 5 × 86 + 74 = header + 520, which has to stay within the panel's height of
    /// 600.
    /// </summary>
    private const float AchievementRowStep = 86f;
    /// <summary>
    /// Centred in the 1120-wide shop header this covers 280 to 840, clear of the Close button,
    /// whose left edge is at 1120 − 16 − 150 = 954.
    /// </summary>
    private const float NoticeWidth = 560f;

    private static readonly Vector2 CloseSize = new(150f, 48f);
    private static readonly Vector2 TabSize = new(200f, 60f);
    private static readonly Vector2 ViewportSize = new(1080f, 444f);
    private static readonly Vector2 IconShown = new(88f, 88f);
    private static readonly Vector2 CurrencyShown = new(40f, 40f);
    private static readonly Vector2 PriceTagSize = new(170f, 40f);
    private static readonly Vector2 ExchangeIcon = new(32f, 32f);
    private static readonly Vector2 ClaimSize = new(160f, 64f);
    private static readonly Vector2 EntryButton = new(170f, 64f);
    private static readonly Vector2 DialogSize = new(600f, 440f);
    private static readonly Vector2 DialogButton = new(220f, 70f);
    /// <summary>
    /// Three pages and the two gaps between them take 3 × 344 + 2 × 16 = 1064 of the wallet panel's
    /// 1120 units.
    /// </summary>
    private static readonly Vector2 PageSize = new(344f, 400f);
    private static readonly Vector2 PageButton = new(110f, 56f);
    private static readonly Vector2 SandboxSize = new(680f, 360f);

    /// <summary>
    /// Builds everything: the icon tables, the bank, the wallet display under
    /// <paramref name="walletParent"/>, the shop, wallet and achievements panels under
    /// <paramref name="panelParent"/> (closed), the sandbox confirmation on its own canvas, and the
    /// Escape handling of all of them.
    /// </summary>
    public static ShopScreens Build(World world, Transform walletParent, Transform panelParent, Component? panelSwitcher = null)
    {
        // The order matters: the wallet panel needs both the bank and the wallet display, and the
        // shop and achievements panels need the display. The builders may also be called one at a
        // time if the same arguments are supplied.
        var bank = Bank(world);
        var wallet = WalletDisplay(world, walletParent, panelSwitcher);
        var shop = ShopPanel(world, panelParent, wallet, panelSwitcher);
        var tabs = WalletPanel(world, panelParent, wallet, bank, panelSwitcher);
        var achievements = AchievementPanel(world, panelParent, wallet, panelSwitcher);
        var sandbox = SandboxConfirmation(world);
        // The closer has an object of its own, so hiding a panel does not deactivate it along with
        // that panel.
        var closer = world.CreateObject("ShopBackKey").AddComponent<BackKeyCloser>();
        // The two dialogs are registered before the side panels, from the innermost outwards. The
        // shop's confirmation lies inside the shop panel, so both can be open together; keep a new
        // dialog ahead of the panel it covers.
        AddCloser(closer, sandbox.panel, CancelName);
        AddCloser(closer, shop.gunPurchasePanel, CancelName);
        AddCloser(closer, shop.SceneObject, CloseName);
        AddCloser(closer, tabs.SceneObject, CloseName);
        AddCloser(closer, achievements.SceneObject, CloseName);
        return new ShopScreens(bank, wallet, shop, tabs, achievements, sandbox, closer);
    }

    /// <summary>The bank's store listener, on an object of its own that stays active, so it connects to the store on the scene's first frame.</summary>
    public static PurchaserScript Bank(World world) => world.CreateObject("Bank").AddComponent<PurchaserScript>();

    /// <summary>The coin and cash balances with the button that opens the wallet panel, pinned to the parent's top-right corner.</summary>
    public static PurchaseMenu WalletDisplay(World world, Transform parent, Component? panelSwitcher = null)
    {
        var icons = Icons(world);
        var bar = PanelStyle.Inset(world, parent, "WalletBar", PanelStyle.TopRight, new Vector2(-Gap, -12f), WalletBarSize);
        var t = bar.Transform;
        // The bar's 500 units are filled from left to right: coin icon 14–54, coin value 62–192,
        // cash icon 200–240, cash value 248–348, and the Bank button 362–492. Widening one part
        // means moving those after it.
        PanelStyle.Picture(world, t, "CoinIcon", icons?.GetPurchaseIcon(ShopSprite.CoinIcon), PanelStyle.Left, new Vector2(14f, 0f), CurrencyShown);
        var coin = PanelStyle.Text(world, t, "CoinValue", "0", PanelStyle.Left, new Vector2(62f, 0f), new Vector2(130f, 44f), PriceSize);
        PanelStyle.Picture(world, t, "CashIcon", icons?.GetPurchaseIcon(ShopSprite.CashIcon), PanelStyle.Left, new Vector2(200f, 0f), CurrencyShown);
        var cash = PanelStyle.Text(world, t, "CashValue", "0", PanelStyle.Left, new Vector2(248f, 0f), new Vector2(100f, 44f), PriceSize);
        // Its purchasePanel field is still unset here; WalletPanel fills it in. Without a panel
        // switcher the Bank button calls ShowPurchasePanel on this component, so a scene that
        // shows the display needs the wallet panel built too.
        var wallet = bar.SceneObject.AddComponent<PurchaseMenu>();
        wallet.coinValue = coin;
        wallet.cashValue = cash;
        var open = PanelStyle.Button(world, t, "Bank", "Bank", PanelStyle.Right, new Vector2(-8f, 0f), new Vector2(130f, 54f),
            PanelStyle.Primary, Key.B);
        Wire(open, panelSwitcher, OpenPurchaseOperation, wallet, nameof(PurchaseMenu.ShowPurchasePanel));
        return wallet;
    }

    /// <summary>The shop proper (closed): tabs, the scrolling lists of heroes, guns and boost items, and the confirmation panel.</summary>
    public static ShopManager ShopPanel(World world, Transform parent, PurchaseMenu wallet, Component? panelSwitcher = null)
    {
        var icons = Icons(world);
        var panel = PanelStyle.Panel(world, parent, "ShopPanelMain", ShopSize, "SHOP", modal: true, PanelOffset);
        var root = panel.SceneObject;
        // The object is closed before the component is attached, so the fields, tabs and lists
        // assigned below are in place by the time the panel is first opened.
        root.SetActive(false);
        var shop = root.AddComponent<ShopManager>();
        shop.shopPanelMain = root;
        shop.purchaseMenu = wallet;
        // Both faces are drawn at TabSize, the size Tab gives its buttons, so either one fits a
        // tab unstretched. Change the size in one place and both follow.
        shop.tabFocus = PanelStyle.ButtonFace(TabSize, PanelStyle.TabFocus);
        shop.tabHiden = PanelStyle.ButtonFace(TabSize, PanelStyle.TabIdle);
        Wire(CloseButton(world, panel.Transform), panelSwitcher, CloseShopOperation, shop, nameof(ShopManager.QuitShop));

        shop.heroTab = Tab(world, panel.Transform, 0, "Heroes", Key.Digit1, shop, nameof(ShopManager.ChooseHeroTab)).SceneObject;
        shop.gunTab = Tab(world, panel.Transform, 1, "Guns", Key.Digit2, shop, nameof(ShopManager.ChooseGunTab)).SceneObject;
        shop.itemTab = Tab(world, panel.Transform, 2, "Items", Key.Digit3, shop, nameof(ShopManager.ChooseItemTab)).SceneObject;

        // The three lists are children of this one viewport and start from its top edge, so they
        // overlap; the shop component holds each separately in order to show one at a time.
        var viewport = PanelStyle.Rect(world, panel.Transform, "ListView", PanelStyle.Top, new Vector2(0f, -BodyTop), ViewportSize);
        viewport.SceneObject.AddComponent<Image>().Color = PanelStyle.Backdrop;
        viewport.SceneObject.AddComponent<ScrollView>().Vertical = true;
        shop.ListViewRoot = viewport.SceneObject;

        var catalogue = ContentCatalogue.Of(world);
        var heroes = catalogue.Heroes;
        shop.heroList = List(world, viewport.Transform, "HeroList", heroes.Count);
        // The loop index serves as the row's position, the icon's index, the place in heroDataList
        // and the argument of the buy and equip operations. Rows must therefore be added in
        // catalogue order with none skipped; the two lists below follow the same rule.
        for (var i = 0; i < heroes.Count; i++)
        {
            shop.heroDataList.Add(Entry(world, shop, shop.heroList.Transform, i, heroes[i].Shop, ItemType.HERO,
                icons?.GetHeroIcon(i), nameof(ShopManager.BuyHero), nameof(ShopManager.EquipHero)));
        }
        var guns = catalogue.Guns;
        shop.gunList = List(world, viewport.Transform, "GunList", guns.Count);
        for (var i = 0; i < guns.Count; i++)
        {
            // A gun in the catalogue must have a shop entry: Entry reads its Name at once, so a
            // missing one stops the build with a null reference exception.
            shop.gunDataList.Add(Entry(world, shop, shop.gunList.Transform, i, guns[i].Shop!, ItemType.GUN,
                icons?.GetGunIcon(i), nameof(ShopManager.BuyGun), nameof(ShopManager.EquipGun)));
        }
        // Boost items are put in order of their Index first. From here on i is the place in that
        // order, which equals the item's Index while the indexes run 0, 1, 2 and so on without
        // gaps or repeats.
        var items = catalogue.BoostItems.OrderBy(item => item.Index).ToArray();
        shop.itemList = List(world, viewport.Transform, "ItemList", items.Length);
        for (var i = 0; i < items.Length; i++)
        {
            shop.itemDataList.Add(Entry(world, shop, shop.itemList.Transform, i, items[i].Shop, ItemType.BOOST,
                icons?.GetItemIcon(i), nameof(ShopManager.BuyItem), nameof(ShopManager.EquipItem)));
        }

        // Besides returning the layer, this call sets shop.refusalText, so the shop component must
        // exist before it.
        shop.gunPurchasePanel = ConfirmationPanel(world, panel.Transform, shop);
        // In the header band between the title and Close: the list under it stays in view.
        shop.purchaseNotice = PanelStyle.Notice(world, panel.Transform, "Notice", PanelStyle.Top, Vector2.Zero,
            new Vector2(NoticeWidth, PanelStyle.HeaderHeight));
        return shop;
    }

    /// <summary>The wallet panel (closed): the bank, free-offers and exchange pages with their tabs.</summary>
    public static Purchase WalletPanel(World world, Transform parent, PurchaseMenu wallet, PurchaserScript bank, Component? panelSwitcher = null)
    {
        var icons = Icons(world);
        var panel = PanelStyle.Panel(world, parent, "PurchasePanel", WalletPanelSize, "WALLET", modal: true, PanelOffset);
        var root = panel.SceneObject;
        // Closed before the component is attached, as in ShopPanel, so the tabs and pages are
        // complete before the first opening.
        root.SetActive(false);
        var tabs = root.AddComponent<Purchase>();
        tabs.purchaseMenu = wallet;
        // The link runs both ways: the tabs component knows the display, and the display knows the
        // panel it opens and closes. This is why Close, without a switcher, calls an operation of
        // the wallet display and not of the tabs component.
        wallet.purchasePanel = root;
        tabs.tabFocus = PanelStyle.ButtonFace(TabSize, PanelStyle.TabFocus);
        tabs.tabHiden = PanelStyle.ButtonFace(TabSize, PanelStyle.TabIdle);
        Wire(CloseButton(world, panel.Transform), panelSwitcher, ClosePurchaseOperation, wallet, nameof(PurchaseMenu.HidenPurchasePanel));

        // Bank is built in the focused colour while the other two take Tab's idle default, so the
        // panel starts with its first tab marked. The component keeps the tabs' images here, where
        // the shop keeps their scene objects.
        tabs.bankTab = Tab(world, panel.Transform, 0, "Bank", Key.Digit1, tabs, nameof(Purchase.ChooseBankPanel), PanelStyle.TabFocus)
            .GetComponent<Image>();
        tabs.freeStaffTab = Tab(world, panel.Transform, 1, "Free", Key.Digit2, tabs, nameof(Purchase.ChooseFreeStaffPanel))
            .GetComponent<Image>();
        tabs.coinTab = Tab(world, panel.Transform, 2, "Exchange", Key.Digit3, tabs, nameof(Purchase.ChooseExchangePanel))
            .GetComponent<Image>();

        var cashIcon = icons?.GetPurchaseIcon(ShopSprite.CashIcon);
        var bankPage = Page(world, panel.Transform, "BankPage", -1, "Cash packs");
        (string Operation, int Cash)[] packs =
        [
            (nameof(PurchaserScript.BuyChar01), PurchaserScript.Char01Cash),
            (nameof(PurchaserScript.BuyChar02), PurchaserScript.Char02Cash),
            (nameof(PurchaserScript.BuyChar03), PurchaserScript.Char03Cash),
        ];
        // Each pair joins a purchase operation to the cash amount printed on its row. The amounts
        // are the same constants the sandbox dialog describes, so the row and the dialog agree;
        // keep operation and amount of one pack together when editing.
        for (var i = 0; i < packs.Length; i++)
        {
            var row = PageRow(world, bankPage.Transform, i, cashIcon, "+" + Number(packs[i].Cash) + " cash");
            var get = PanelStyle.Button(world, row, "Get", "Get", PanelStyle.Right, new Vector2(-8f, 0f), PageButton, PanelStyle.Primary);
            // The click goes straight to the bank's store listener, not through the wallet panel's
            // component, and carries no argument because each pack has an operation of its own.
            get.OnClick.AddLayoutListener(bank, packs[i].Operation);
        }
        tabs.bankPanel = bankPage.SceneObject;

        var freePage = Page(world, panel.Transform, "FreePage", 0, "Free offers");
        PanelStyle.Text(world, freePage.Transform, "Note", "No free offers right now.\nEvery achievement\npays " + Number(Achievement.RewardCash) + " cash.",
            PanelStyle.Middle, Vector2.Zero, new Vector2(PageSize.X - 2 * Gap, 160f), PanelStyle.BodySize, HorizontalAlign.Center, PanelStyle.SoftInk);
        tabs.freeStaffPanel = freePage.SceneObject;

        var exchangePage = Page(world, panel.Transform, "ExchangePage", 1, "Exchange");
        var coinIcon = icons?.GetPurchaseIcon(ShopSprite.CoinIcon);
        // One row for each exchange rate, in list order. A third row ends at 64 + 2 × 96 + 80 =
        // 336, exactly where the notice begins (400 − 20 − 44), so a fourth rate needs a new
        // layout.
        for (var i = 0; i < Purchase.ExchangeRates.Count; i++)
        {
            var (cash, coin) = Purchase.ExchangeRates[i];
            var row = ExchangeRow(world, exchangePage.Transform, i, cashIcon, cash, coinIcon, coin);
            var swap = PanelStyle.Button(world, row, "Swap", "Swap", PanelStyle.Right, new Vector2(-8f, 0f), PageButton, PanelStyle.Neutral);
            // The argument is the cash amount and not the row index, unlike the shop's buttons.
            // Two rates with the same cash amount would send the same call, so the amounts have to
            // differ.
            swap.OnClick.AddLayoutListener(tabs, nameof(Purchase.ExchangeCoin), cash);
        }
        tabs.exchangeNotice = PanelStyle.Notice(world, exchangePage.Transform, "Notice", PanelStyle.Bottom, new Vector2(0f, 20f),
            new Vector2(PageSize.X - 2 * Gap, 44f));
        tabs.coinPanel = exchangePage.SceneObject;
        return tabs;
    }

    /// <summary>
    /// The achievements panel (closed): six rows in slot order, each with its claim button. Slot 3 shows
    /// achievement 5 and slot 4 achievement 4, and each button claims the achievement its row shows.
    /// </summary>
    public static Achievement AchievementPanel(World world, Transform parent, PurchaseMenu wallet, Component? panelSwitcher = null)
    {
        var icons = Icons(world);
        var panel = PanelStyle.Panel(world, parent, "AchievementPanel", AchievementSize, "ACHIEVEMENTS", modal: true, PanelOffset);
        var root = panel.SceneObject;
        // Closed first, so both components attached below get their row references before the
        // panel is opened.
        root.SetActive(false);
        var achievements = root.AddComponent<Achievement>();
        achievements.purchase = wallet;
        // The gun count is read once, at build time, and shared by the goal text and both
        // components, so all of them speak of the same total.
        achievements.gunCount = ContentCatalogue.Of(world).Guns.Count;
        var progress = root.AddComponent<AwardProgress>();
        progress.gunCount = achievements.gunCount;
        progress.barColour = PanelStyle.Highlight;
        progress.metColour = PanelStyle.DoneInk;
        Wire(CloseButton(world, panel.Transform), panelSwitcher, CloseAchievementOperation, achievements, nameof(Achievement.CloseAchievement));

        // With these sizes a row is 852 wide and 74 high. Its parts are placed for that width:
        // goal 20–480, reward icon 500–540, reward text 548–628, claim button 682–842.
        var rowSize = new Vector2(AchievementSize.X - 2 * 24f, AchievementRowStep - 12f);
        for (var slot = 0; slot < Achievement.SlotCount; slot++)
        {
            // Two numberings meet in this loop: the slot is the row's place, and the number,
            // counted from 1, is the achievement it shows. Slot 3 gives number 5, so row 3 shows
            // goal 5.
            var number = NumberInSlot(slot);
            var row = PanelStyle.Inset(world, panel.Transform, "Slot" + Number(slot), PanelStyle.Top,
                new Vector2(0f, -(PanelStyle.HeaderHeight + Gap + slot * AchievementRowStep)), rowSize);
            PanelStyle.Text(world, row.Transform, "Goal", Goal(number, achievements.gunCount), PanelStyle.Left, new Vector2(20f, 12f), new Vector2(460f, 40f),
                EntryTitleSize);
            ProgressLine(world, row.Transform, slot, progress);
            PanelStyle.Picture(world, row.Transform, "RewardIcon", icons?.GetPurchaseIcon(ShopSprite.CashIcon), PanelStyle.Left,
                new Vector2(500f, 0f), CurrencyShown);
            PanelStyle.Text(world, row.Transform, "Reward", "+" + Number(Achievement.RewardCash), PanelStyle.Left, new Vector2(548f, 0f),
                new Vector2(80f, 40f), PriceSize);
            var claim = PanelStyle.Button(world, row.Transform, "Claim", "Claim", PanelStyle.Right, new Vector2(-10f, 0f), ClaimSize,
                PanelStyle.Primary, Key.C);
            // Claim receives the achievement's zero-based index, while the arrays below are filled
            // by slot. For slot 3 the argument is 4, but the button and the mark are stored at
            // position 3; mixing the two would pay or hide the wrong row.
            claim.OnClick.AddLayoutListener(achievements, nameof(Achievement.Claim), number - 1);
            achievements.claimBtn[slot] = claim.SceneObject;
            achievements.claimedMark[slot] = ClaimedMark(world, row.Transform);
        }
        return achievements;
    }

    /// <summary>Under a row's goal: how far it is ("12 / 20 zombies killed") and a bar that fills towards it.</summary>
    private static void ProgressLine(World world, Transform row, int slot, AwardProgress progress)
    {
        // The text starts empty and is left to the AwardProgress component, which receives it by
        // slot. It is centred 20 below the row's middle and 24 high, so its top edge at −8 meets
        // the bottom edge of the goal line (12 − 20).
        progress.progressTexts[slot] = PanelStyle.Text(world, row, "Progress", "", PanelStyle.Left, new Vector2(20f, -20f),
            new Vector2(280f, 24f), ProgressSize, colour: PanelStyle.SoftInk);
        var track = PanelStyle.Picture(world, row, "ProgressTrack", null, PanelStyle.Left, new Vector2(310f, -20f), ProgressBarSize);
        track.Color = ProgressTrack;
        // The fill is a child of the track, anchored to its left edge and built at full width.
        // Reducing its width therefore pulls in the right end, and the bar grows from left to
        // right.
        progress.progressBars[slot] = PanelStyle.Picture(world, track.Transform, "Fill", null, PanelStyle.Left, Vector2.Zero, ProgressBarSize);
    }

    private const float ProgressSize = 18f;
    private static readonly Vector2 ProgressBarSize = new(170f, 12f);
    private static readonly Color ProgressTrack = new(30, 26, 42);

    /// <summary>A check and "Claimed" where the claim button stands, hidden until the reward is claimed.</summary>
    private static SceneObject ClaimedMark(World world, Transform row)
    {
        // Anchor, offset and size must equal those of the claim button in AchievementPanel, or the
        // row shifts when one replaces the other. Inside the 160 units the check takes 0–44 and
        // the text 50–160.
        var mark = PanelStyle.Rect(world, row, "Claimed", PanelStyle.Right, new Vector2(-10f, 0f), ClaimSize).SceneObject;
        PanelStyle.Picture(world, mark.Transform, "Check", CheckSprite.Value, PanelStyle.Left, Vector2.Zero, new Vector2(44f, 44f));
        PanelStyle.Text(world, mark.Transform, "Text", ClaimedText, PanelStyle.Left, new Vector2(50f, 0f), new Vector2(110f, 40f),
            PanelStyle.CaptionSize, colour: PanelStyle.DoneInk);
        mark.SetActive(false);
        return mark;
    }

    /// <summary>
    /// The sandbox store's confirmation dialog, on a canvas of its own above every other interface. It
    /// says that no money is charged and names what the pack brings; Esc cancels.
    /// </summary>
    public static SandboxPurchasePanel SandboxConfirmation(World world)
    {
        var root = world.CreateObject("SandboxPurchase");
        root.AddComponent<Canvas>().SortOrder = SandboxSortOrder;
        var dialog = PanelStyle.Dim(world, root.Transform, "Dialog").SceneObject;
        // The dialog alone is hidden. The root, with its canvas and the SandboxPurchasePanel
        // component, stays active, so the component is still there to bring the dialog up when a
        // purchase is requested.
        dialog.SetActive(false);
        var box = PanelStyle.Panel(world, dialog.Transform, "Box", SandboxSize, "SANDBOX PURCHASE");
        var notice = PanelStyle.Text(world, box.Transform, "Notice", SandboxStore.ConfirmationText, PanelStyle.Middle, new Vector2(0f, 56f),
            new Vector2(SandboxSize.X - 2 * Gap, 40f), PanelStyle.CaptionSize, HorizontalAlign.Center);
        var product = PanelStyle.Text(world, box.Transform, "Product", "", PanelStyle.Middle, new Vector2(0f, -4f),
            new Vector2(SandboxSize.X - 2 * Gap, 44f), EntryTitleSize + 4f, HorizontalAlign.Center, PanelStyle.Highlight);

        var sandbox = root.AddComponent<SandboxPurchasePanel>();
        sandbox.panel = dialog;
        sandbox.noticeText = notice;
        sandbox.productText = product;
        // Descriptions are keyed by the store's product identifier. A product added to the bank
        // page needs an entry here as well, so that the dialog has a text for what the pack
        // brings.
        sandbox.productDescriptions[PurchaserScript.Char01] = PackText(PurchaserScript.Char01Cash);
        sandbox.productDescriptions[PurchaserScript.Char02] = PackText(PurchaserScript.Char02Cash);
        sandbox.productDescriptions[PurchaserScript.Char03] = PackText(PurchaserScript.Char03Cash);

        var confirm = PanelStyle.Button(world, box.Transform, "Confirm", "Confirm", PanelStyle.Middle, new Vector2(-140f, -110f), DialogButton,
            PanelStyle.Primary, Key.Y);
        confirm.OnClick.AddLayoutListener(sandbox, nameof(SandboxPurchasePanel.Confirm));
        var cancel = PanelStyle.Button(world, box.Transform, CancelName, "Cancel", PanelStyle.Middle, new Vector2(140f, -110f), DialogButton,
            PanelStyle.Close, keyHint: PanelStyle.KeyName(Key.Escape));
        cancel.OnClick.AddLayoutListener(sandbox, nameof(SandboxPurchasePanel.Cancel));
        return sandbox;
    }

    /// <summary>The achievement shown in <paramref name="slot"/>: the N whose slot it is.</summary>
    public static int NumberInSlot(int slot)
    {
        // Reverses Achievement.SlotOf, whose position i holds the slot of achievement i + 1. For
        // slot 3 the search stops at i = 4, because SlotOf[4] is 3, and returns 5. If two
        // achievements shared a slot, the lower number would win.
        for (var i = 0; i < Achievement.SlotOf.Count; i++)
        {
            if (Achievement.SlotOf[i] == slot)
            {
                return i + 1;
            }
        }
        // Zero is no achievement's number, and Goal answers it with an empty text.
        // AchievementPanel relies on each slot from 0 to SlotCount − 1 appearing in SlotOf.
        return 0;
    }

    /// <summary>What achievement <paramref name="number"/> asks of the player, as its row says it.</summary>
    public static string Goal(int number, int gunCount) => number switch
    {
        1 => "Kill " + Number(Achievement.FirstKills) + " zombies",
        2 => "Beat the first boss (mission " + Number(Achievement.BossMission) + ")",
        3 => "Kill " + Number(Achievement.MoreKills) + " zombies",
        4 => "Complete missions 1 to " + Number(Achievement.LastEarlyMission),
        5 => "Kill " + Number(Achievement.ManyKills) + " zombies",
        6 => "Own all " + Number(gunCount) + " guns",
        _ => "",
    };

    /// <summary>
    /// Makes sure the icon tables exist before reading the shared instance; the order cannot be
    /// swapped. The result may still be null, so callers use a null-conditional call and pass a
    /// null sprite on to the picture.
    /// </summary>
    private static ShopSprite? Icons(World world)
    {
        IconTables.Ensure(world);
        return ShopSprite.Instance;
    }

    /// <summary>
    /// The invariant culture keeps numbers the same under every system language, without group
    /// separators: 1500 becomes "1500". Object names such as "Slot3" and "Row0" are built with it
    /// too.
    /// </summary>
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string PackText(int cash) => "Cash pack: +" + Number(cash) + " cash";

    /// <summary>
    /// Binds the button to exactly one target. With a switcher the panel's own operation is left
    /// out, because the switcher's version also handles the common backdrop; binding both would run
    /// two open or close operations for one click.
    /// </summary>
    private static void Wire(Button button, Component? panelSwitcher, string switcherOperation, Component own, string ownOperation)
    {
        if (panelSwitcher != null)
        {
            button.OnClick.AddLayoutListener(panelSwitcher, switcherOperation);
        }
        else
        {
            button.OnClick.AddLayoutListener(own, ownOperation);
        }
    }

    private static void AddCloser(BackKeyCloser closer, SceneObject? panel, string buttonName)
    {
        // A null panel, a name that is not found or an object without a Button component is passed
        // over silently, so Escape simply does nothing for that panel. Check this lookup first
        // when a renamed or moved button stops reacting to Escape.
        if (panel?.Transform.Find(buttonName)?.SceneObject.GetComponent<Button>() is { } button)
        {
            closer.closeButtons.Add(button);
        }
    }

    /// <summary>
    /// Escape is passed as a hint to print and not as the button's key. The key press itself
    /// arrives through the BackKeyCloser, which picks one button; a key of its own here could close
    /// two layers at once.
    /// </summary>
    private static Button CloseButton(World world, Transform panel) =>
        PanelStyle.Button(world, panel, CloseName, "Close", PanelStyle.TopRight, new Vector2(-Gap, -4f), CloseSize, PanelStyle.Close,
            keyHint: PanelStyle.KeyName(Key.Escape));

    private static Button Tab(World world, Transform panel, int index, string caption, Key key, Component target, string operation,
        Color? colour = null)
    {
        // Tabs stand 216 units apart (200 wide plus the gap), with left edges at 24, 240 and 456.
        // The object is named after its caption, so "Guns" becomes "GunsTab", and a changed
        // caption changes that name as well.
        var tab = PanelStyle.Button(world, panel, caption + "Tab", caption, PanelStyle.TopLeft,
            new Vector2(24f + index * (TabSize.X + Gap), -TabsTop), TabSize, colour ?? PanelStyle.TabIdle, key);
        tab.OnClick.AddLayoutListener(target, operation);
        return tab;
    }

    /// <summary>A list that the scroll view can show: as wide as the viewport, growing downward from its top.</summary>
    private static SceneObject List(World world, Transform viewport, string name, int rows)
    {
        var rect = world.CreateObject(name, viewport).AddComponent<UiRect>();
        // The anchors span the viewport's whole top edge, so the width of 0 set below means no
        // difference from the viewport's width. The pivot at the top keeps the first row in place
        // while the height grows with the number of rows.
        rect.AnchorMin = PanelStyle.TopLeft;
        rect.AnchorMax = PanelStyle.TopRight;
        rect.Pivot = PanelStyle.Top;
        // The height the scroll view works with. Three rows give 3 × 112 + 16 = 352 and fit the
        // 444-unit viewport; four give 464 and have to scroll. An empty list keeps just the gap.
        rect.Size = new Vector2(0f, rows * RowHeight + Gap);
        return rect.SceneObject;
    }

    /// <summary>
    /// Builds one row and returns the record through which the shop later updates it. The index
    /// sets the row's height in the list and is also the argument of both operations, so it must
    /// equal the position at which the caller stores the result.
    /// </summary>
    private static ShopItem Entry(World world, ShopManager shop, Transform list, int index, ShopEntry entry, ItemType kind, Sprite? icon,
        string buyOperation, string equipOperation)
    {
        var row = PanelStyle.Inset(world, list, entry.Name, PanelStyle.Top, new Vector2(0f, -(Gap / 2f + index * RowHeight)),
            new Vector2(RowWidth, RowHeight - 10f));
        var t = row.Transform;
        PanelStyle.Picture(world, t, "Icon", icon, PanelStyle.Left, new Vector2(Gap, 0f), IconShown);
        // Works out at 16 + 88 + 16 = 120, so the text follows the icon when IconShown changes.
        var textLeft = 2 * Gap + IconShown.X;
        PanelStyle.Text(world, t, "Name", entry.Name, PanelStyle.Left, new Vector2(textLeft, 18f), new Vector2(340f, 36f), EntryTitleSize);
        PanelStyle.Text(world, t, "Blurb", entry.Blurb, PanelStyle.Left, new Vector2(textLeft, -20f), new Vector2(340f, 28f),
            PanelStyle.BodySize - 2f, colour: PanelStyle.SoftInk);
        // Boost entries show their uses under the price.
        var priceY = kind == ItemType.BOOST ? 18f : 0f;
        // Gives 470, so the price tag covers 470–640 of the row. Buy follows at 684–854 and Equip
        // at 870–1040, both measured from the right edge of the 1056-unit row.
        var priceLeft = textLeft + 350f;
        // Anything other than CASH is shown with the coin icon, so a further currency would need a
        // case of its own here.
        var currency = entry.Currency == UnitType.CASH ? ShopSprite.CashIcon : ShopSprite.CoinIcon;
        var priceTag = PanelStyle.Rect(world, t, "PriceTag", PanelStyle.Left, new Vector2(priceLeft, priceY), PriceTagSize);
        // Reads the shared instance directly and does not create the tables; ShopPanel has already
        // done so through Icons before it adds the first row.
        PanelStyle.Picture(world, priceTag.Transform, "PriceIcon", ShopSprite.Instance?.GetPurchaseIcon(currency), PanelStyle.Left,
            Vector2.Zero, CurrencyShown);
        PanelStyle.Text(world, priceTag.Transform, "Price", Number(entry.Price), PanelStyle.Left, new Vector2(48f, 0f), new Vector2(110f, 40f),
            PriceSize);
        // Heroes and guns are bought once: while owned, this stands where the price stood.
        Label? owned = null;
        if (kind != ItemType.BOOST)
        {
            owned = PanelStyle.Text(world, t, "Owned", ShopManager.OwnedText, PanelStyle.Left, new Vector2(priceLeft, 0f), PriceTagSize, PriceSize,
                colour: PanelStyle.Highlight);
            // Hidden at first because it occupies the price tag's place. Whoever shows it has to
            // hide the price tag in the same step, or the two overlap.
            owned.SceneObject.SetActive(false);
        }

        var buy = PanelStyle.Button(world, t, "Buy", "Buy", PanelStyle.Right, new Vector2(-(2 * Gap + EntryButton.X), 0f), EntryButton,
            PanelStyle.Primary);
        buy.OnClick.AddLayoutListener(shop, buyOperation, index);
        var equip = PanelStyle.Button(world, t, "Equip", ShopManager.Equip, PanelStyle.Right, new Vector2(-Gap, 0f), EntryButton,
            PanelStyle.Neutral);
        equip.OnClick.AddLayoutListener(shop, equipOperation, index);

        Label? uses = null;
        // A boost can be bought repeatedly, so its row carries a counter instead of the owned
        // mark. The price moved up to +18 and the counter at −22 share the column that the price
        // has to itself in other rows.
        if (kind == ItemType.BOOST)
        {
            PanelStyle.Text(world, t, "UsesCaption", "Left", PanelStyle.Left, new Vector2(priceLeft, -22f), new Vector2(60f, 36f),
                PanelStyle.BodySize, colour: PanelStyle.SoftInk);
            uses = PanelStyle.Text(world, t, "Uses", "0", PanelStyle.Left, new Vector2(priceLeft + 60f, -22f), new Vector2(60f, 36f), PriceSize);
        }
        // The kind decides which references are set. A boost has valueText, with priceTag and
        // ownedText null; a hero or gun has priceTag and ownedText, with valueText null. Code that
        // updates a row must check the kind or test for null.
        return new ShopItem
        {
            currentUnitType = entry.Currency,
            unitValue = entry.Price,
            currentItemType = kind,
            equipButton = equip.SceneObject,
            buyButton = buy.SceneObject,
            itemName = entry.Name,
            valueText = uses,
            priceTag = kind == ItemType.BOOST ? null : priceTag.SceneObject,
            ownedText = owned,
        };
    }

    /// <summary>
    /// The confirmation panel: a dim modal layer over the whole shop holding the dialog and the children
    /// the shop fills ("Item" with "Icon" and "name", "CashIcon", "cashValue"). The icons show at their
    /// own size; Esc closes it.
    /// </summary>
    private static SceneObject ConfirmationPanel(World world, Transform shopPanel, ShopManager shop)
    {
        // The wallet panel's root has the same object name, so a search for "PurchasePanel" should
        // start from the shop panel.
        var layer = PanelStyle.Dim(world, shopPanel, "PurchasePanel").SceneObject;
        layer.SetActive(false);
        var t = layer.Transform;
        PanelStyle.Panel(world, t, "Dialog", DialogSize, "BUY");
        // The item, price, refusal text and buttons are children of the layer and not of the
        // Dialog frame, and their offsets count from the layer's middle. The child names are
        // ShopManager's own constants, because it fills these objects in.
        var item = PanelStyle.Rect(world, t, ShopManager.ItemChild, PanelStyle.Middle, new Vector2(0f, 86f), new Vector2(DialogSize.X - 40f, 140f));
        PanelStyle.Picture(world, item.Transform, ShopManager.IconChild, null, PanelStyle.Top, Vector2.Zero, IconShown);
        PanelStyle.Text(world, item.Transform, ShopManager.NameChild, "", PanelStyle.Bottom, Vector2.Zero, new Vector2(DialogSize.X - 40f, 40f),
            EntryTitleSize + 4f, HorizontalAlign.Center);
        // The icon's right edge is pinned 8 units left of the middle, and the value's left edge 8
        // units right of it. The 16-unit gap between them thus holds whatever size the icon takes.
        PanelStyle.Picture(world, t, ShopManager.CashIconChild, null, PanelStyle.Middle, new Vector2(-8f, -40f), CurrencyShown, PanelStyle.Right);
        PanelStyle.Text(world, t, ShopManager.CashValueChild, "", PanelStyle.Middle, new Vector2(8f, -40f), new Vector2(200f, 48f),
            PanelStyle.TitleSize + 4f, pivot: PanelStyle.Left);

        // Starts blank and lies between the price, which ends at −64, and the buttons, which begin
        // at −125; its 36 units reach from −80 to −116, so one line fits.
        shop.refusalText = PanelStyle.Text(world, t, "Refusal", "", PanelStyle.Middle, new Vector2(0f, -98f), new Vector2(DialogSize.X - 40f, 36f),
            PanelStyle.CaptionSize, HorizontalAlign.Center, PanelStyle.RefusedInk);
        var buy = PanelStyle.Button(world, t, "Buy", "Buy", PanelStyle.Middle, new Vector2(-130f, -160f), DialogButton, PanelStyle.Primary, Key.Y);
        // Unlike the row buttons this passes no index, so the purchase concerns the item the shop
        // holds as chosen when the dialog is confirmed.
        buy.OnClick.AddLayoutListener(shop, nameof(ShopManager.BuyProduct));
        var cancel = PanelStyle.Button(world, t, CancelName, "Cancel", PanelStyle.Middle, new Vector2(130f, -160f), DialogButton, PanelStyle.Close,
            keyHint: PanelStyle.KeyName(Key.Escape));
        cancel.OnClick.AddLayoutListener(shop, nameof(ShopManager.EndBuy));
        return layer;
    }

    /// <summary>One of the wallet's three pages, side by side: <paramref name="column"/> −1, 0 or 1.</summary>
    private static UiRect Page(World world, Transform panel, string name, int column, string title)
    {
        // Pages are 360 units apart from centre to centre, so columns −1, 0 and 1 stand at −360, 0
        // and 360.
        var page = PanelStyle.Inset(world, panel, name, PanelStyle.Top, new Vector2(column * (PageSize.X + Gap), -BodyTop), PageSize);
        PanelStyle.Text(world, page.Transform, "Title", title, PanelStyle.Top, new Vector2(0f, -10f), new Vector2(PageSize.X, 40f),
            PanelStyle.CaptionSize + 2f, HorizontalAlign.Center, PanelStyle.Highlight);
        return page;
    }

    /// <summary>One exchange: what it takes on the first line, what it gives on the second, each beside its currency.</summary>
    private static Transform ExchangeRow(World world, Transform page, int index, Sprite? cashIcon, int cash, Sprite? coinIcon, int coin)
    {
        // Uses the same 64 + index × 96 steps and 80-unit height as PageRow, which keeps rows
        // level across neighbouring pages. The lines sit 19 above and below the middle, leaving 2
        // units between their 36-unit text boxes.
        var row = PanelStyle.Rect(world, page, "Row" + Number(index), PanelStyle.Top, new Vector2(0f, -(64f + index * 96f)),
            new Vector2(PageSize.X - 2 * Gap, 80f));
        var t = row.Transform;
        PanelStyle.Picture(world, t, "PayIcon", cashIcon, PanelStyle.Left, new Vector2(4f, 19f), ExchangeIcon);
        PanelStyle.Text(world, t, "Pay", "Pay " + Number(cash) + " cash", PanelStyle.Left, new Vector2(44f, 19f), new Vector2(170f, 36f),
            PanelStyle.BodySize);
        PanelStyle.Picture(world, t, "GetIcon", coinIcon, PanelStyle.Left, new Vector2(4f, -19f), ExchangeIcon);
        PanelStyle.Text(world, t, "Get", "Get " + Number(coin) + " coin", PanelStyle.Left, new Vector2(44f, -19f), new Vector2(170f, 36f),
            PanelStyle.BodySize, colour: PanelStyle.Highlight);
        return t;
    }

    private static Transform PageRow(World world, Transform page, int index, Sprite? icon, string text)
    {
        // Rows start 64 below the page's top, under the title, which ends at 10 + 40 = 50. The
        // row's transform is returned so that the caller can attach its own button at the right.
        var row = PanelStyle.Rect(world, page, "Row" + Number(index), PanelStyle.Top, new Vector2(0f, -(64f + index * 96f)),
            new Vector2(PageSize.X - 2 * Gap, 80f));
        PanelStyle.Picture(world, row.Transform, "Icon", icon, PanelStyle.Left, new Vector2(4f, 0f), CurrencyShown);
        PanelStyle.Text(world, row.Transform, "Text", text, PanelStyle.Left, new Vector2(52f, 0f), new Vector2(180f, 40f), PanelStyle.BodySize);
        return row.Transform;
    }
}
