using SkeletonStreet.Game.Player;

namespace SkeletonStreet.Game.Definitions;

/// <summary>
/// What a boost item's effect acts on when the player uses it in a level: the hero and its loadout. Either
/// is null in a level that lacks it, and an effect then skips the part it cannot reach. Handed over by
/// value, so a use allocates nothing.
/// </summary>
public readonly record struct BoostItemUse(Rudev? Hero, CharacterWeaponController? Loadout);
