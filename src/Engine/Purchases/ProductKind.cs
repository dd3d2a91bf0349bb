namespace SkeletonStreet.Engine.Purchases;

/// <summary>How the store treats repeated purchases of a product.</summary>
public enum ProductKind
{
    /// <summary>Used up when credited; every purchase is a new transaction and credits again.</summary>
    Consumable,
}
