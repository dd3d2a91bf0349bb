/*
 * Guards the start of a store purchase and turns store results into log text. BuyProductID goes
 * through two checks, a present controller and a product on offer, and writes one line on each
 * path, so the log shows where a request stopped. The Write helpers fill a template and log it at
 * once, while Continuing only returns its text and leaves the logging to its caller. No state is
 * kept here: the world passed in decides which log receives the line.
 */
using SkeletonStreet.Engine.Purchases;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Game.Screens;

/// <summary>
/// What both bank listeners do alike, with the diagnostic lines they write. Store failures are only
/// logged: the player is shown nothing and no balance changes.
/// </summary>
internal static class StoreLines
{
    public const string NotInitialized = "BuyProductID FAIL. Not initialized.";
    public const string Purchasing = "Purchasing product asychronously: '{0}'";
    public const string NotPurchasing =
        "BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase";
    public const string Initialized = "OnInitialized: PASS";
    /// <summary>
    /// A prefix, not a template: the reason is appended directly after the colon, without a space.
    /// </summary>
    public const string InitializeFailed = "OnInitializeFailed InitializationFailureReason:";
    public const string PurchaseFailed = "OnPurchaseFailed: FAIL. Product: '{0}', PurchaseFailureReason: {1}";
    public const string ProcessPass = "ProcessPurchase: PASS. Product: '{0}'";
    public const string Unrecognized = "ProcessPurchase: FAIL. Unrecognized product: '{0}'";
    public const string RestoreNotInitialized = "RestorePurchases FAIL. Not initialized.";
    public const string RestoreStarted = "RestorePurchases started ...";
    public const string RestoreContinuing = "RestorePurchases continuing: ";
    public const string RestoreContinuingEnd = ". If no further messages, no purchases available to restore.";
    public const string RestoreUnsupported = "RestorePurchases FAIL. Not supported on this platform. Current = ";

    /// <summary>Starts buying <paramref name="productId"/> when the store is ready and offers it.</summary>
    public static void BuyProductID(World world, IStoreController? controller, string productId)
    {
        // StoreConnection.Controller gives null until a link is set for the world, so a purchase
        // requested before then ends here.
        if (controller == null)
        {
            world.Log.Write(NotInitialized);
            return;
        }
        var product = controller.FindProduct(productId);
        // The pattern also fails on null, so an unknown id and a product that is not available
        // share the last message.
        if (product is { AvailableToPurchase: true })
        {
            world.Log.Write(string.Format(null, Purchasing, product.Id));
            controller.InitiatePurchase(product.Id);
            return;
        }
        world.Log.Write(NotPurchasing);
    }

    public static void WriteInitializeFailed(World world, InitializationFailureReason reason) =>
        world.Log.Write(InitializeFailed + reason);

    /// <summary>
    /// Logs the store-specific id, whereas BuyProductID logs Id, so the two lines can name one
    /// product differently.
    /// </summary>
    public static void WritePurchaseFailed(World world, Product product, PurchaseFailureReason reason) =>
        world.Log.Write(string.Format(null, PurchaseFailed, product.StoreSpecificId, reason));

    public static void WriteUnrecognized(World world, string productId) =>
        world.Log.Write(string.Format(null, Unrecognized, productId));

    /// <summary>"RestorePurchases continuing: True. If no …", as the store's answer arrives.</summary>
    public static string Continuing(bool success) => RestoreContinuing + (success ? bool.TrueString : bool.FalseString) + RestoreContinuingEnd;
}
