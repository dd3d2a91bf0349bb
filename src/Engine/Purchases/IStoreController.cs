namespace SkeletonStreet.Engine.Purchases;

/// <summary>The purchase side of an initialized store, handed to <see cref="IStoreListener.OnInitialized"/>.</summary>
public interface IStoreController
{
    /// <summary>Every configured product, in configuration order.</summary>
    IReadOnlyList<Product> Products { get; }

    /// <summary>The product with this id (ordinal), or null when it was not configured.</summary>
    Product? FindProduct(string productId);

    /// <summary>
    /// Starts buying a product. The outcome arrives later through <see cref="IStoreListener.ProcessPurchase"/>
    /// or <see cref="IStoreListener.OnPurchaseFailed"/>; an unknown or unavailable id fails with
    /// <see cref="PurchaseFailureReason.ProductUnavailable"/>.
    /// </summary>
    void InitiatePurchase(string productId);

    /// <summary>Finishes the product's last transaction that the game answered Pending for and has now credited.</summary>
    void ConfirmPendingPurchase(Product product);
}
