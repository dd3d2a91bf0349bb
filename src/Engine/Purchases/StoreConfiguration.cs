namespace SkeletonStreet.Engine.Purchases;

/// <summary>
/// The products the game asks the store for, built before <see cref="IPlatformStore.Initialize"/>.
/// Ids are compared ordinally; adding an id a second time keeps the first definition.
/// </summary>
public sealed class StoreConfiguration
{
    private readonly List<ProductDefinition> _products = [];

    public IReadOnlyList<ProductDefinition> Products => _products;

    public StoreConfiguration AddProduct(string id, ProductKind kind)
    {
        ArgumentNullException.ThrowIfNull(id);
        foreach (var product in _products)
        {
            if (product.Id == id)
            {
                return this;
            }
        }
        _products.Add(new ProductDefinition(id, kind));
        return this;
    }
}
