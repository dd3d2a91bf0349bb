namespace SkeletonStreet.Engine.Purchases;

/// <summary>One purchase delivered to <see cref="IStoreListener.ProcessPurchase"/>.</summary>
public sealed class PurchaseEventArgs(Product purchasedProduct, string transactionId)
{
    public Product PurchasedProduct { get; } = purchasedProduct;

    /// <summary>Unique per purchase; a transaction delivered again after a restart keeps its id.</summary>
    public string TransactionId { get; } = transactionId;
}
