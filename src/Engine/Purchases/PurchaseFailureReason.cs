namespace SkeletonStreet.Engine.Purchases;

/// <summary>Why a purchase did not happen; the name is what the game writes to its log.</summary>
public enum PurchaseFailureReason
{
    PurchasingUnavailable,
    ExistingPurchasePending,
    ProductUnavailable,
    UserCancelled,
    PaymentDeclined,
    Unknown,
}
