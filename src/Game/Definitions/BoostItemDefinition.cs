using SkeletonStreet.Engine.Rendering;

namespace SkeletonStreet.Game.Definitions;

/// <summary>
/// One boost item: <see cref="Index"/> is its store index (its per-item keys, its HUD slot and the effect
/// the in-game panel runs for it), <see cref="Icon"/> draws its picture for the shop and the HUD.
/// </summary>
public sealed record BoostItemDefinition(int Index, string Id, Func<Sprite> Icon, ShopEntry Shop);
