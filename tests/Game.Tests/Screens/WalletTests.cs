/*
 * Checks the wallet panel, where cash is exchanged for coin, and the balance display that opens
 * it. OpenWallet fills a store with the given cash and a fixed amount of coin, builds a ShopScene
 * on it and opens the panel. Tests then click rows and tabs or call the operations directly, and
 * compare the stored balances with the labels, the notice and the active pages.
 */
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Tests.Screens;

public sealed class WalletTests
{
    /// <summary>
    /// A start other than zero shows that coin is added and not overwritten: 300 bought must give
    /// 307.
    /// </summary>
    private const int StartCoin = 7;

    /// <summary>
    /// Rows 0, 1 and 2 cost 10, 20 and 30 cash. Having 30 for row 2 is just enough and leaves 0; 29
    /// is one short, so nothing moves.
    /// </summary>
    [Theory]
    [InlineData(25, 0, 15, StartCoin + 300)]
    [InlineData(25, 1, 5, StartCoin + 600)]
    [InlineData(5, 0, 5, StartCoin)]
    [InlineData(30, 2, 0, StartCoin + 900)]
    [InlineData(29, 2, 29, StartCoin)]
    public void The_exchange_pays_cash_for_coin_when_the_balance_covers_it(int cash, int row, int cashAfter, int coinAfter)
    {
        var scene = OpenWallet(cash);

        var clicks = scene.Clicks(() => scene.Click(scene.Screens.WalletPanel, "ExchangePage", "Row" + row, "Swap"));

        Assert.Equal(cashAfter, scene.Cash);
        Assert.Equal(coinAfter, scene.Coin);
        Assert.Equal(1, clicks);
        Assert.Equal(Text(cashAfter), scene.Screens.Wallet.cashValue!.Text);
        Assert.Equal(Text(coinAfter), scene.Screens.Wallet.coinValue!.Text);
        // The page says what happened: the coin it brought, or that the cash fell short.
        var paid = cashAfter != cash;
        Assert.Equal(paid ? "+" + Text(coinAfter - StartCoin) + " coin" : Purchase.NotEnoughCash, scene.Screens.WalletTabs.exchangeNotice!.Text);
    }

    [Theory]
    [InlineData(0, "Pay 10 cash", "Get 300 coin")]
    [InlineData(2, "Pay 30 cash", "Get 900 coin")]
    public void Each_exchange_row_says_what_it_takes_and_what_it_gives(int row, string pay, string get)
    {
        var scene = OpenWallet(0);
        var line = (string name) => ShopScene.Find(scene.Screens.WalletPanel, "ExchangePage", "Row" + row, name).GetComponent<Label>()!.Text;
        Assert.Equal((pay, get), (line("Pay"), line("Get")));
    }

    [Theory]
    [InlineData(10, 300)]
    [InlineData(20, 600)]
    [InlineData(30, 900)]
    [InlineData(15, 0)]
    public void An_amount_off_the_rate_table_still_takes_the_cash_and_brings_no_coin(int value, int coin)
    {
        var scene = OpenWallet(100);

        // The argument is an amount of cash, not a row number. With 15, cash goes from 100 to 85
        // and coin stays at 7.
        scene.Screens.WalletTabs.ExchangeCoin(value);

        Assert.Equal(100 - value, scene.Cash);
        Assert.Equal(StartCoin + coin, scene.Coin);
    }

    [Fact]
    public void The_tabs_switch_pages_and_only_the_exchange_tab_changes_the_headers()
    {
        var scene = OpenWallet(0);
        var tabs = scene.Screens.WalletTabs;
        var focus = tabs.tabFocus;
        var hidden = tabs.tabHiden;

        AssertPages(tabs, bank: true, free: true, exchange: true);
        Assert.Same(focus, tabs.bankTab!.Sprite);

        scene.Click(scene.Screens.WalletPanel, "FreeTab");
        AssertPages(tabs, bank: false, free: true, exchange: false);
        Assert.Same(focus, tabs.bankTab.Sprite);

        scene.Click(scene.Screens.WalletPanel, "ExchangeTab");
        AssertPages(tabs, bank: false, free: false, exchange: true);
        Assert.Same(hidden, tabs.bankTab.Sprite);
        Assert.Same(hidden, tabs.freeStaffTab!.Sprite);
        Assert.Same(focus, tabs.coinTab!.Sprite);

        // Going back to the bank brings the pages back but leaves the headers as the exchange tab
        // set them. This shows only because the click follows that one; the free tab before it
        // likewise left the bank header in focus.
        scene.Click(scene.Screens.WalletPanel, "BankTab");
        AssertPages(tabs, bank: true, free: true, exchange: true);
        Assert.Same(hidden, tabs.bankTab.Sprite);
        Assert.Same(focus, tabs.coinTab.Sprite);
    }

    [Fact]
    public void The_display_opens_and_closes_the_wallet_panel_and_spends_through_its_labels()
    {
        var scene = new ShopScene();
        var wallet = scene.Screens.Wallet;
        Assert.Same(wallet, PurchaseMenu.instance);

        Assert.Equal(1, scene.Clicks(() => scene.Click(wallet.SceneObject, "Bank")));
        Assert.True(scene.Screens.WalletPanel.ActiveSelf);
        Assert.Equal(1, scene.Clicks(() => scene.Click(scene.Screens.WalletPanel, "Close")));
        Assert.False(scene.Screens.WalletPanel.ActiveSelf);

        // A positive amount is added and a negative one taken away: from an empty store, 0 + 40 -
        // 15 leaves 25 coin.
        wallet.UseCoin(40);
        wallet.UseCash(9);
        wallet.UseCoin(-15);
        Assert.Equal("25", wallet.coinValue!.Text);
        Assert.Equal("9", wallet.cashValue!.Text);
        Assert.Equal(25, scene.Coin);
    }

    [Fact]
    public void The_free_offers_video_does_nothing()
    {
        var scene = OpenWallet(3);

        var clicks = scene.Clicks(scene.Screens.WalletTabs.ShowRewardVideo);

        Assert.Equal(0, clicks);
        Assert.Equal(3, scene.Cash);
        Assert.Equal(StartCoin, scene.Coin);
    }

    private static ShopScene OpenWallet(int cash)
    {
        var store = new MemoryKeyValueStore();
        // The balances must be in the store before the scene is built, because its constructor
        // already runs a frame. The keys have to match GameData.CashKey and GameData.CoinKey,
        // through which the scene reads them back.
        store.SetInt("Cash", cash);
        store.SetInt("Coin", StartCoin);
        var scene = new ShopScene(store);
        scene.Open(scene.Screens.WalletPanel);
        return scene;
    }

    private static void AssertPages(Purchase tabs, bool bank, bool free, bool exchange)
    {
        Assert.Equal(bank, tabs.bankPanel!.ActiveSelf);
        Assert.Equal(free, tabs.freeStaffPanel!.ActiveSelf);
        Assert.Equal(exchange, tabs.coinPanel!.ActiveSelf);
    }

    private static string Text(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
