using SkeletonStreet.Engine.Diagnostics;
using SkeletonStreet.Engine.Storage;

namespace SkeletonStreet.Engine.Purchases;

/// <summary>
/// The desktop stand-in for a platform store. Initialization succeeds whenever products are
/// configured. A purchase charges nothing: it becomes <see cref="PendingPurchase"/> (and raises
/// <see cref="PurchaseRequested"/>) so that the game can show <see cref="ConfirmationText"/>; the game's
/// interface then calls <see cref="Confirm"/> or <see cref="Cancel"/> from a frame update, and the
/// answer comes synchronously from inside that call, through the same listener calls a real store uses.
///
/// Crediting happens exactly once, even if the game stops at any moment: a confirmed purchase is first
/// recorded as pending in the ledger (durably); then <see cref="IStoreListener.ProcessPurchase"/> runs
/// inside one key-value batch together with the ledger's "complete" mark, so the game's credit and the
/// mark reach the disk together or not at all. A transaction still pending at the next
/// <see cref="Initialize"/> is delivered again. This holds when the game credits into the same
/// key-value store the ledger uses (the world's storage), which is how the world builds the sandbox.
/// </summary>
public sealed class SandboxStore : IPlatformStore, IStoreController, IStoreExtensions
{
    public const string ConfirmationText = "sandbox purchase, no money is charged";

    public const string DesktopPlatformName = "Desktop";

    /// <summary>The price shown for every sandbox product.</summary>
    public const string SandboxPrice = "free (sandbox)";

    private const string LogPrefix = "sandbox store: ";

    private readonly SandboxLedger _ledger;
    private readonly ILog _log;
    private readonly List<Product> _products = [];
    private readonly Dictionary<string, int> _transactionNumbers = new(StringComparer.Ordinal);
    private IStoreListener? _listener;

    /// <param name="ledger">Where confirmed transactions are recorded; the store the game credits into.</param>
    public SandboxStore(IKeyValueStore ledger, ILog log)
    {
        _ledger = new SandboxLedger(ledger);
        _log = log;
    }

    /// <summary>Raised when a purchase starts and waits for the player's confirmation.</summary>
    public event Action<Product>? PurchaseRequested;

    public string PlatformName => DesktopPlatformName;

    public bool IsApplePlatform => false;

    public bool IsInitialized => _listener != null;

    /// <summary>The product waiting for <see cref="Confirm"/> or <see cref="Cancel"/>, or null.</summary>
    public Product? PendingPurchase { get; private set; }

    public IReadOnlyList<Product> Products => _products;

    public void Initialize(StoreConfiguration configuration, IStoreListener listener)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        ArgumentNullException.ThrowIfNull(listener);
        _listener = null;
        PendingPurchase = null;
        _products.Clear();
        _transactionNumbers.Clear();
        if (configuration.Products.Count == 0)
        {
            listener.OnInitializeFailed(InitializationFailureReason.NoProductsAvailable);
            return;
        }
        foreach (var definition in configuration.Products)
        {
            _products.Add(new Product(definition, definition.Id, definition.Id, SandboxPrice, availableToPurchase: true));
        }
        _listener = listener;
        listener.OnInitialized(this, this);
        DeliverUnfinished(listener);
    }

    public Product? FindProduct(string productId)
    {
        foreach (var product in _products)
        {
            if (product.Id == productId)
            {
                return product;
            }
        }
        return null;
    }

    public void InitiatePurchase(string productId)
    {
        if (_listener == null)
        {
            _log.Write($"{LogPrefix}purchase of '{productId}' asked before initialization");
            return;
        }
        var product = FindProduct(productId);
        if (product is not { AvailableToPurchase: true })
        {
            _listener.OnPurchaseFailed(product ?? Unknown(productId), PurchaseFailureReason.ProductUnavailable);
            return;
        }
        if (PendingPurchase != null)
        {
            _listener.OnPurchaseFailed(product, PurchaseFailureReason.ExistingPurchasePending);
            return;
        }
        PendingPurchase = product;
        PurchaseRequested?.Invoke(product);
    }

    /// <summary>
    /// The player confirmed: records the transaction and delivers it to
    /// <see cref="IStoreListener.ProcessPurchase"/> before returning. Does nothing when no purchase waits.
    /// </summary>
    public void Confirm()
    {
        if (PendingPurchase is not { } product || _listener is not { } listener)
        {
            return;
        }
        PendingPurchase = null;
        var number = _ledger.Record(product.Id);
        Deliver(listener, number, product);
    }

    /// <summary>The player declined: answers <see cref="PurchaseFailureReason.UserCancelled"/> before returning.</summary>
    public void Cancel()
    {
        if (PendingPurchase is not { } product || _listener == null)
        {
            return;
        }
        PendingPurchase = null;
        _listener.OnPurchaseFailed(product, PurchaseFailureReason.UserCancelled);
    }

    public void ConfirmPendingPurchase(Product product)
    {
        ArgumentNullException.ThrowIfNull(product);
        if (product.TransactionId != null
            && _transactionNumbers.TryGetValue(product.TransactionId, out var number)
            && _ledger.State(number, product.Id) == SandboxLedger.Pending)
        {
            _ledger.MarkComplete(number, product.Id);
        }
    }

    /// <summary>Nothing to restore beyond what initialization delivers again; answers success at once.</summary>
    public void RestoreTransactions(Action<bool> onFinished)
    {
        ArgumentNullException.ThrowIfNull(onFinished);
        onFinished(true);
    }

    private void DeliverUnfinished(IStoreListener listener)
    {
        var unknown = new List<int>();
        var pending = _ledger.FindPending(_products, unknown);
        foreach (var number in unknown)
        {
            _log.Write($"{LogPrefix}transaction {SandboxLedger.TransactionId(number)} is for a product that is no longer configured; it stays pending");
        }
        foreach (var (number, productIndex) in pending)
        {
            var product = _products[productIndex];
            _log.Write($"{LogPrefix}delivering unfinished transaction {SandboxLedger.TransactionId(number)} of '{product.Id}' again");
            Deliver(listener, number, product);
        }
    }

    // The game's writes during ProcessPurchase and the ledger's complete mark share one batch. A
    // listener that throws leaves neither behind, so the transaction is delivered again next time.
    private void Deliver(IStoreListener listener, int number, Product product)
    {
        var purchase = new PurchaseEventArgs(product, SandboxLedger.TransactionId(number));
        product.TransactionId = purchase.TransactionId;
        _transactionNumbers[purchase.TransactionId] = number;
        var store = _ledger.Store;
        var ownBatch = !store.InBatch;
        if (ownBatch)
        {
            store.BeginBatch();
        }
        PurchaseProcessingResult result;
        try
        {
            result = listener.ProcessPurchase(purchase);
        }
        catch
        {
            if (ownBatch && store.InBatch)
            {
                store.CancelBatch();
            }
            throw;
        }
        if (result == PurchaseProcessingResult.Complete)
        {
            _ledger.MarkComplete(number, product.Id);
        }
        if (ownBatch && store.InBatch)
        {
            store.CommitBatch();
        }
    }

    private static Product Unknown(string productId) =>
        new(new ProductDefinition(productId, ProductKind.Consumable), productId, productId, "", availableToPurchase: false);
}
