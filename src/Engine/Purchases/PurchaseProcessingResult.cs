namespace SkeletonStreet.Engine.Purchases;

/// <summary>The listener's answer to a delivered purchase.</summary>
public enum PurchaseProcessingResult
{
    /// <summary>Credited; the store finishes the transaction and never delivers it again.</summary>
    Complete,

    /// <summary>
    /// Not credited yet; the store keeps the transaction and delivers it again at the next
    /// initialization, until the game calls <see cref="IStoreController.ConfirmPendingPurchase"/>.
    /// </summary>
    Pending,
}
