namespace SkeletonStreet.Engine.Purchases;

/// <summary>A product the game offers, as it registers it before initialization.</summary>
public sealed record ProductDefinition(string Id, ProductKind Kind);
