using SkeletonStreet.Engine.Purchases;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Missions;

namespace SkeletonStreet.Game.Screens;

/// <summary>
/// The bank: sells the three consumable cash packs "char01", "char02" and "char03" through the world's
/// platform store and credits 10, 20 or 50 cash when the store reports a completed purchase. A purchase
/// is credited only in <see cref="ProcessPurchase"/>; on the desktop sandbox the credit written there
/// reaches the disk together with the transaction's completion, so a purchase is credited exactly once
/// even when the game stops between the confirmation and the credit (it is delivered again at the next
/// initialization).
///
/// The store link is kept per world, so the first Home visit initializes the store and every later visit
/// of that run reuses it. The store goes on calling the listener that initialized it, also after a scene
/// load destroyed that component's object: the callbacks touch only the store, the log and
/// <see cref="PurchaseMenu.instance"/>, never the component's own scene objects, so that is harmless.
/// </summary>
public sealed class PurchaserScript : Component, IStoreListener, IUiOperations
{
    public const string Char01 = "char01";
    public const string Char02 = "char02";
    public const string Char03 = "char03";

    /// <summary>Cash credited by the three packs.</summary>
    public const int Char01Cash = 10;
    public const int Char02Cash = 20;
    public const int Char03Cash = 50;

    public const string Char01Purchased = "Char01 Purchased";
    public const string Char02Purchased = "Char02 Purchased";
    public const string Char03Purchased = "Char03 Purchased";

    private static readonly StoreConnection Connection = new();

    [ThreadStatic]
    private static WorldScoped<PurchaserScript> _instance;

    /// <summary>The bank that ran its start-up last, in the current world.</summary>
    public static PurchaserScript? Instance => _instance.Value;

    /// <summary>The store controller of the current world's bank; null until the store is ready.</summary>
    public static IStoreController? StoreController => World.HasCurrent ? Connection.Controller(World.Current) : null;

    /// <summary>The store extensions of the current world's bank; null until the store is ready.</summary>
    public static IStoreExtensions? StoreExtensionProvider => World.HasCurrent ? Connection.Extensions(World.Current) : null;

    /// <summary>True once the store reported this world's bank ready.</summary>
    public bool IsInitialized => Connection.IsReady(World);

    /// <summary>Asks the platform store to start with the three packs, unless the bank is ready already.</summary>
    public void InitializePurchasing()
    {
        if (IsInitialized)
        {
            return;
        }
        var configuration = new StoreConfiguration()
            .AddProduct(Char01, ProductKind.Consumable)
            .AddProduct(Char02, ProductKind.Consumable)
            .AddProduct(Char03, ProductKind.Consumable);
        World.Purchasing.Initialize(configuration, this);
    }

    public void BuyChar01() => BuyProductID(Char01);

    public void BuyChar02() => BuyProductID(Char02);

    public void BuyChar03() => BuyProductID(Char03);

    public void BuyProductID(string productId) => StoreLines.BuyProductID(World, Connection.Controller(World), productId);

    /// <summary>Asks an Apple store to deliver past transactions again; other platforms only log that they cannot.</summary>
    public void RestorePurchases()
    {
        var log = World.Log;
        if (Connection.Extensions(World) is not { } extensions)
        {
            log.Write(StoreLines.RestoreNotInitialized);
            return;
        }
        var store = World.Purchasing;
        if (!store.IsApplePlatform)
        {
            log.Write(StoreLines.RestoreUnsupported + store.PlatformName);
            return;
        }
        log.Write(StoreLines.RestoreStarted);
        extensions.RestoreTransactions(success => log.Write(StoreLines.Continuing(success)));
    }

    public void OnInitialized(IStoreController controller, IStoreExtensions extensions)
    {
        World.Log.Write(StoreLines.Initialized);
        Connection.Set(World, controller, extensions);
    }

    public void OnInitializeFailed(InitializationFailureReason reason) => StoreLines.WriteInitializeFailed(World, reason);

    /// <summary>Credits the pack the identifier names (exact, ordinal); any other identifier credits nothing. Always complete.</summary>
    public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs purchase)
    {
        ArgumentNullException.ThrowIfNull(purchase);
        var id = purchase.PurchasedProduct.Id;
        var (line, cash) = id switch
        {
            Char01 => (Char01Purchased, Char01Cash),
            Char02 => (Char02Purchased, Char02Cash),
            Char03 => (Char03Purchased, Char03Cash),
            _ => (null, 0),
        };
        var log = World.Log;
        if (line == null)
        {
            StoreLines.WriteUnrecognized(World, id);
            return PurchaseProcessingResult.Complete;
        }
        log.Write(string.Format(null, StoreLines.ProcessPass, id));
        log.Write(line);
        GameData.AddCash(cash);
        PurchaseMenu.instance?.UpdateCash();
        return PurchaseProcessingResult.Complete;
    }

    public void OnPurchaseFailed(Product product, PurchaseFailureReason reason) =>
        StoreLines.WritePurchaseFailed(World, product, reason);

    public Action<int>? ResolveOperation(string name) => name switch
    {
        nameof(BuyChar01) => _ => BuyChar01(),
        nameof(BuyChar02) => _ => BuyChar02(),
        nameof(BuyChar03) => _ => BuyChar03(),
        nameof(RestorePurchases) => _ => RestorePurchases(),
        nameof(InitializePurchasing) => _ => InitializePurchasing(),
        _ => null,
    };

    protected override void Awake() => _instance.Value = this;

    protected override void Start()
    {
        if (Connection.Controller(World) == null)
        {
            InitializePurchasing();
        }
    }
}
