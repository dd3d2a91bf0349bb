namespace SkeletonStreet.Engine.Purchases;

/// <summary>
/// The game's side of the platform store. Every call arrives on the main thread, from inside a store
/// call the game made or a frame update; none of them may be assumed to come later than that call
/// (the desktop sandbox answers synchronously).
/// </summary>
public interface IStoreListener
{
    /// <summary>
    /// The store is ready: <paramref name="controller"/> looks products up and starts purchases,
    /// <paramref name="extensions"/> carries what only some platforms offer. Both stay valid for the run.
    /// </summary>
    void OnInitialized(IStoreController controller, IStoreExtensions extensions);

    void OnInitializeFailed(InitializationFailureReason reason);

    /// <summary>
    /// A purchase was paid for (or is delivered again after a restart). The game credits it and answers
    /// <see cref="PurchaseProcessingResult.Complete"/>, or answers Pending to credit it later. Writes the
    /// game makes to the store's key-value store during this call are saved together with the store's
    /// own record of the answer, so a purchase is credited once even if the game stops at any moment.
    /// </summary>
    PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs purchase);

    void OnPurchaseFailed(Product product, PurchaseFailureReason reason);
}
