using SkeletonStreet.Game.Player;

namespace SkeletonStreet.Game.Autoplay;

/// <summary>What the pilot reads of the hero each frame: its health, its loadout and how crowded it is.</summary>
internal readonly record struct HeroState(int Health, int MaxHealth, CharacterWeaponController? Loadout, int Crowd);
