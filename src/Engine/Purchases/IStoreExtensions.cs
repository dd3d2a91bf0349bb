namespace SkeletonStreet.Engine.Purchases;

/// <summary>What only some platforms' stores offer, handed to <see cref="IStoreListener.OnInitialized"/>.</summary>
public interface IStoreExtensions
{
    /// <summary>
    /// Asks the store to deliver past transactions again (meaningful on Apple platforms only). Restored
    /// purchases arrive through <see cref="IStoreListener.ProcessPurchase"/>; then
    /// <paramref name="onFinished"/> is called once with whether the request succeeded.
    /// </summary>
    void RestoreTransactions(Action<bool> onFinished);
}
