using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Game.Screens;

/// <summary>
/// One cash pack of the indexed bank as the layout lists it, with its names in the two phone stores.
/// <see cref="IAPManager"/> reads only how many there are; the names are carried for the stores.
/// </summary>
[TemplateData]
public sealed class ProductPurchase
{
    public string productNameApple = "";

    public string productNameGooglePlay = "";
}
