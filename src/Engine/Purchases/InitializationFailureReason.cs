namespace SkeletonStreet.Engine.Purchases;

/// <summary>Why the store could not start; the name is what the game writes to its log.</summary>
public enum InitializationFailureReason
{
    PurchasingUnavailable,
    NoProductsAvailable,
    AppNotKnown,
}
