namespace SkeletonStreet.Engine.Purchases;

/// <summary>
/// A product as the store knows it after initialization: the game's id, the id inside the platform's
/// store, the texts the platform localises for the player, and whether it can be bought now. Owned by
/// the store; the same instance is handed back in every callback about the product.
/// </summary>
public sealed class Product(ProductDefinition definition, string storeSpecificId, string localizedTitle, string localizedPrice, bool availableToPurchase)
{
    public ProductDefinition Definition { get; } = definition;

    public string Id => Definition.Id;

    public ProductKind Kind => Definition.Kind;

    public string StoreSpecificId { get; } = storeSpecificId;

    public string LocalizedTitle { get; } = localizedTitle;

    /// <summary>The price with its currency, formatted by the platform for the player.</summary>
    public string LocalizedPrice { get; } = localizedPrice;

    public bool AvailableToPurchase { get; } = availableToPurchase;

    /// <summary>The transaction most recently delivered for this product, or null before any.</summary>
    public string? TransactionId { get; internal set; }
}
