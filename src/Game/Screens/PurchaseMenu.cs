using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Screens;

/// <summary>
/// The wallet display: the coin and cash balances, and the switch of the wallet panel. The labels show
/// the store as of their last refresh; the shop refreshes them every frame while it is open, the
/// exchange, the bank and the achievement rewards after each change. Refreshing builds a string only
/// when a balance changed.
///
/// The last display to start up is <see cref="instance"/>, through which the bank refreshes the cash it
/// credits; the entry reads null once that display is destroyed with its scene.
/// </summary>
public sealed class PurchaseMenu : Component, IUiOperations
{
    [ThreadStatic]
    private static WorldScoped<PurchaseMenu> _instance;

    public Label? coinValue;

    public Label? cashValue;

    /// <summary>The wallet panel that <see cref="ShowPurchasePanel"/> and <see cref="HidenPurchasePanel"/> switch.</summary>
    public SceneObject? purchasePanel;

    private NumberText _coinText;
    private NumberText _cashText;

    public static PurchaseMenu? instance => _instance.Value;

    public void UpdateCoin()
    {
        if (coinValue != null)
        {
            coinValue.Text = _coinText.Format(GameData.GetCoin());
        }
    }

    public void UpdateCash()
    {
        if (cashValue != null)
        {
            cashValue.Text = _cashText.Format(GameData.GetCash());
        }
    }

    /// <summary>Adds coin (a negative value spends it) and refreshes the coin label.</summary>
    public void UseCoin(int _value)
    {
        GameData.AddCoin(_value);
        UpdateCoin();
    }

    /// <summary>Adds cash (a negative value spends it) and refreshes the cash label.</summary>
    public void UseCash(int _value)
    {
        GameData.AddCash(_value);
        UpdateCash();
    }

    public void ShowPurchasePanel()
    {
        AudioManager.instance?.PlayClick();
        purchasePanel?.SetActive(true);
    }

    public void HidenPurchasePanel()
    {
        AudioManager.instance?.PlayClick();
        purchasePanel?.SetActive(false);
    }

    public Action<int>? ResolveOperation(string name) => name switch
    {
        nameof(ShowPurchasePanel) => _ => ShowPurchasePanel(),
        nameof(HidenPurchasePanel) => _ => HidenPurchasePanel(),
        nameof(UseCoin) => UseCoin,
        nameof(UseCash) => UseCash,
        _ => null,
    };

    protected override void Awake() => _instance.Value = this;

    protected override void Start()
    {
        UpdateCoin();
        UpdateCash();
    }
}
