using System.Globalization;
using SkeletonStreet.Engine.Purchases;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Missions;

namespace SkeletonStreet.Game.Screens;

/// <summary>
/// The indexed bank listener: its products are "consume " + index, one per entry of
/// <see cref="ProductListConsume"/>, and pack i credits what pack i of <see cref="PurchaserScript"/>
/// credits. It derives its identifiers but sends the store no initialization of its own, so it becomes
/// ready only if the store reports initialization to it; until then every buy request writes the
/// not-initialized line. The home screen's bank page uses <see cref="PurchaserScript"/>.
///
/// Its purchase callback compares the identifier with every entry and writes the failure line once for
/// each entry that does not match, also when another one does.
/// </summary>
public sealed class IAPManager : Component, IStoreListener, IUiOperations
{
    public const string ProductPrefix = "consume ";

    private static readonly StoreConnection Connection = new();

    /// <summary>The packs as the layout lists them; only the count is used.</summary>
    public List<ProductPurchase> ProductListConsume = [];

    /// <summary>"consume " + i for each pack, made by <see cref="InitializePurchasing"/>.</summary>
    public List<string> ProductName = [];

    /// <summary>The wallet display refreshed after a credit.</summary>
    public PurchaseMenu? purchaseMenu;

    public static IStoreController? StoreController => World.HasCurrent ? Connection.Controller(World.Current) : null;

    public static IStoreExtensions? StoreExtensionProvider => World.HasCurrent ? Connection.Extensions(World.Current) : null;

    public bool IsInitialized => Connection.IsReady(World);

    /// <summary>Derives the product identifiers from the pack count; asks nothing of the store.</summary>
    public void InitializePurchasing()
    {
        if (IsInitialized)
        {
            return;
        }
        var names = new List<string>(ProductListConsume.Count);
        for (var i = 0; i < ProductListConsume.Count; i++)
        {
            names.Add(ProductPrefix + i.ToString(CultureInfo.InvariantCulture));
        }
        ProductName = names;
    }

    public void BuyProductConsume(int indexProduct)
    {
        if ((uint)indexProduct < (uint)ProductName.Count)
        {
            BuyProductID(ProductName[indexProduct]);
        }
    }

    public void BuyProductID(string productId) => StoreLines.BuyProductID(World, Connection.Controller(World), productId);

    /// <summary>On an Apple platform it only logs that restoring started; it asks nothing of the store.</summary>
    public void RestorePurchases()
    {
        var log = World.Log;
        if (!IsInitialized)
        {
            log.Write(StoreLines.RestoreNotInitialized);
            return;
        }
        var store = World.Purchasing;
        log.Write(store.IsApplePlatform ? StoreLines.RestoreStarted : StoreLines.RestoreUnsupported + store.PlatformName);
    }

    /// <summary>Credits pack <paramref name="_index"/> (0, 1 or 2) and refreshes the cash label; other indices do nothing.</summary>
    public void AddCash(int _index)
    {
        var cash = _index switch
        {
            0 => PurchaserScript.Char01Cash,
            1 => PurchaserScript.Char02Cash,
            2 => PurchaserScript.Char03Cash,
            _ => 0,
        };
        if (cash == 0)
        {
            return;
        }
        GameData.AddCash(cash);
        purchaseMenu?.UpdateCash();
    }

    public void OnInitialized(IStoreController controller, IStoreExtensions extensions)
    {
        World.Log.Write(StoreLines.Initialized);
        Connection.Set(World, controller, extensions);
    }

    public void OnInitializeFailed(InitializationFailureReason reason) => StoreLines.WriteInitializeFailed(World, reason);

    public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs purchase)
    {
        ArgumentNullException.ThrowIfNull(purchase);
        var id = purchase.PurchasedProduct.Id;
        for (var i = 0; i < ProductName.Count; i++)
        {
            if (string.Equals(id, ProductName[i], StringComparison.Ordinal))
            {
                AddCash(i);
            }
            else
            {
                StoreLines.WriteUnrecognized(World, id);
            }
        }
        return PurchaseProcessingResult.Complete;
    }

    public void OnPurchaseFailed(Product product, PurchaseFailureReason reason) =>
        StoreLines.WritePurchaseFailed(World, product, reason);

    public Action<int>? ResolveOperation(string name) => name switch
    {
        nameof(BuyProductConsume) => BuyProductConsume,
        nameof(RestorePurchases) => _ => RestorePurchases(),
        nameof(InitializePurchasing) => _ => InitializePurchasing(),
        _ => null,
    };

    protected override void Start()
    {
        if (Connection.Controller(World) == null)
        {
            InitializePurchasing();
        }
    }
}
