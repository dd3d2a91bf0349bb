namespace SkeletonStreet.Engine.Purchases;

/// <summary>
/// The platform's store for consumable in-app products. The game configures its products, initializes
/// with its listener, and from then on talks to the controller the listener receives. Callbacks arrive
/// on the main thread.
/// </summary>
public interface IPlatformStore
{
    /// <summary>The platform's name as the game writes it to its log, for example "Desktop".</summary>
    string PlatformName { get; }

    /// <summary>True on an Apple phone or Mac, where <see cref="IStoreExtensions.RestoreTransactions"/> applies.</summary>
    bool IsApplePlatform { get; }

    /// <summary>
    /// Connects to the store; answers with <see cref="IStoreListener.OnInitialized"/> or
    /// <see cref="IStoreListener.OnInitializeFailed"/>, then delivers any purchase that was paid for
    /// but not yet completed. A second call replaces the listener and the products.
    /// </summary>
    void Initialize(StoreConfiguration configuration, IStoreListener listener);
}
