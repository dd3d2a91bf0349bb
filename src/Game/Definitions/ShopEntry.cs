using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Definitions;

/// <summary>One entry of the shop's catalogue: the name the player reads, the price and its currency.</summary>
public sealed record ShopEntry(string Name, int Price, UnitType Currency, string Blurb);
