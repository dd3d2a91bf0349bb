using SkeletonStreet.Engine.Rendering;

namespace SkeletonStreet.Game.Definitions;

/// <summary>
/// One boost item: <see cref="Index"/> is its store index (its per-item keys and its HUD slot),
/// <see cref="Icon"/> draws its picture for the shop and the HUD, and <see cref="Effect"/> is what one use
/// in a level does. The in-game panel runs the effect and then takes the use away, so an effect does only
/// its own work. Write it as a static lambda or method, so the one delegate is made once and a use
/// allocates nothing.
/// </summary>
public sealed record BoostItemDefinition(int Index, string Id, Func<Sprite> Icon, ShopEntry Shop, Action<BoostItemUse> Effect);
