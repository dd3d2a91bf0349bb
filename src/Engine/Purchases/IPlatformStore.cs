namespace SkeletonStreet.Engine.Purchases;

/// <summary>The platform store for consumable in-app products. Callbacks arrive on the main thread.</summary>
public interface IPlatformStore
{
}
