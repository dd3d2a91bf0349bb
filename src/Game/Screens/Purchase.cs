using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Screens;

/// <summary>
/// The wallet panel: three tab pages (bank, free offers, exchange) and the exchange of cash for coin at
/// three fixed rates. The bank tab shows all three pages side by side; the other two tabs show their own
/// page only. Only the exchange tab changes the tab headers' pictures. Every operation but
/// <see cref="ShowRewardVideo"/> plays the click sound. An exchange the balance does not cover changes
/// nothing and says "Not enough cash" on the exchange page for a moment; one that goes through says
/// what it brought ("+300 coin").
/// </summary>
public sealed class Purchase : Component, IUiOperations
{
    /// <summary>The three exchanges the page offers: cash paid, coin received.</summary>
    public static readonly IReadOnlyList<(int Cash, int Coin)> ExchangeRates = [(10, 300), (20, 600), (30, 900)];

    public const string NotEnoughCash = ShopManager.NotEnoughCash;

    public SceneObject? bankPanel;

    public SceneObject? freeStaffPanel;

    public SceneObject? coinPanel;

    public Image? bankTab;

    public Image? freeStaffTab;

    public Image? coinTab;

    /// <summary>The header picture of the chosen tab.</summary>
    public Sprite? tabFocus;

    /// <summary>The header picture of the other tabs.</summary>
    public Sprite? tabHiden;

    /// <summary>The wallet display refreshed after an exchange.</summary>
    public PurchaseMenu? purchaseMenu;

    /// <summary>The exchange page's message of the last exchange.</summary>
    public TimedNotice? exchangeNotice;

    /// <summary>The coin an exchange of <paramref name="cash"/> brings: 0 for an amount not on offer.</summary>
    public static int CoinFor(int cash)
    {
        for (var i = 0; i < ExchangeRates.Count; i++)
        {
            if (ExchangeRates[i].Cash == cash)
            {
                return ExchangeRates[i].Coin;
            }
        }
        return 0;
    }

    /// <summary>Shows all three pages; the headers stay as they are.</summary>
    public void ChooseBankPanel()
    {
        AudioManager.instance?.PlayClick();
        bankPanel?.SetActive(true);
        freeStaffPanel?.SetActive(true);
        coinPanel?.SetActive(true);
    }

    public void ChooseFreeStaffPanel()
    {
        AudioManager.instance?.PlayClick();
        bankPanel?.SetActive(false);
        freeStaffPanel?.SetActive(true);
        coinPanel?.SetActive(false);
    }

    public void ChooseExchangePanel()
    {
        AudioManager.instance?.PlayClick();
        bankPanel?.SetActive(false);
        freeStaffPanel?.SetActive(false);
        coinPanel?.SetActive(true);
        SetHeader(bankTab, tabHiden);
        SetHeader(freeStaffTab, tabHiden);
        SetHeader(coinTab, tabFocus);
    }

    /// <summary>
    /// Pays <paramref name="_value"/> cash for the coin of its rate when the cash balance covers it. An
    /// amount not on offer still takes the cash and brings no coin; the page offers only its three rates.
    /// </summary>
    public void ExchangeCoin(int _value)
    {
        AudioManager.instance?.PlayClick();
        var cash = GameData.GetCash();
        var coin = CoinFor(_value);
        if (cash < _value)
        {
            exchangeNotice?.Show(NotEnoughCash, done: false);
            return;
        }
        GameData.AddCash(-_value);
        GameData.AddCoin(coin);
        exchangeNotice?.Show("+" + coin.ToString(System.Globalization.CultureInfo.InvariantCulture) + " coin", done: true);
        if (purchaseMenu != null)
        {
            purchaseMenu.UpdateCoin();
            purchaseMenu.UpdateCash();
        }
    }

    /// <summary>The free-offers page's video: there is none, so this does nothing.</summary>
    public void ShowRewardVideo()
    {
    }

    public Action<int>? ResolveOperation(string name) => name switch
    {
        nameof(ChooseBankPanel) => _ => ChooseBankPanel(),
        nameof(ChooseFreeStaffPanel) => _ => ChooseFreeStaffPanel(),
        nameof(ChooseExchangePanel) => _ => ChooseExchangePanel(),
        nameof(ExchangeCoin) => ExchangeCoin,
        nameof(ShowRewardVideo) => _ => ShowRewardVideo(),
        _ => null,
    };

    protected override void Start() => ChooseBankPanel();

    private static void SetHeader(Image? header, Sprite? picture)
    {
        if (header != null)
        {
            header.Sprite = picture;
        }
    }
}
