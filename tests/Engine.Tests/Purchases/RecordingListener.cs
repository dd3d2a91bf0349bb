using SkeletonStreet.Engine.Purchases;
using SkeletonStreet.Engine.Storage;

namespace SkeletonStreet.Engine.Tests.Purchases;

/// <summary>
/// A bank as the game builds one: credits "Cash" in the given store when a purchase is processed and
/// records every callback as a line.
/// </summary>
internal sealed class RecordingListener(IKeyValueStore wallet) : IStoreListener
{
    public List<string> Events { get; } = [];

    public IStoreController? Controller { get; private set; }

    public IStoreExtensions? Extensions { get; private set; }

    /// <summary>The answer to the next purchase; runs after the credit.</summary>
    public Func<PurchaseEventArgs, PurchaseProcessingResult> Answer { get; set; } = _ => PurchaseProcessingResult.Complete;

    public IKeyValueStore Wallet { get; set; } = wallet;

    public void OnInitialized(IStoreController controller, IStoreExtensions extensions)
    {
        Controller = controller;
        Extensions = extensions;
        Events.Add("initialized");
    }

    public void OnInitializeFailed(InitializationFailureReason reason) => Events.Add($"initialize failed {reason}");

    public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs purchase)
    {
        Events.Add($"process {purchase.PurchasedProduct.Id} {purchase.TransactionId}");
        Wallet.SetInt("Cash", Wallet.GetInt("Cash") + 20);
        return Answer(purchase);
    }

    public void OnPurchaseFailed(Product product, PurchaseFailureReason reason) => Events.Add($"failed {product.Id} {reason}");
}
