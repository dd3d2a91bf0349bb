using System.Runtime.CompilerServices;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Content.Heroes;
using SkeletonStreet.Game.Content.Obstacles;
using SkeletonStreet.Game.Content.Shop;
using SkeletonStreet.Game.Content.Weapons;
using SkeletonStreet.Game.Content.Zombies;
using SkeletonStreet.Game.Definitions;

namespace SkeletonStreet.Game.Content;

/// <summary>
/// The game's own catalogue, <see cref="Standard"/>, gathered from the definition tables of each family
/// (<see cref="HeroRoster"/>, <see cref="WeaponTable"/>, <see cref="ZombieKinds"/>,
/// <see cref="ObstacleTuning"/>, <see cref="BoostItems"/>), and the catalogue each world builds its
/// scenes from: the standard one unless <see cref="Use"/> gave the world another (a test's). The
/// standard catalogue is checked when first read, so a launch with an unsound one stops at start-up.
/// </summary>
public static class ContentCatalogue
{
    private static readonly Lazy<GameCatalogue> StandardOne = new(() => new GameCatalogue(
        HeroRoster.All, WeaponTable.All, ZombieKinds.All, ObstacleTuning.All, BoostItems.All).Check());

    private static readonly ConditionalWeakTable<World, GameCatalogue> ByWorld = new();

    /// <summary>The game's catalogue; throws on first read when it is not sound.</summary>
    public static GameCatalogue Standard => StandardOne.Value;

    /// <summary>The catalogue <paramref name="world"/>'s scenes are built from.</summary>
    public static GameCatalogue Of(World world) => ByWorld.TryGetValue(world, out var catalogue) ? catalogue : Standard;

    /// <summary>Builds <paramref name="world"/>'s scenes from <paramref name="catalogue"/> from now on, once it passes the check.</summary>
    public static void Use(World world, GameCatalogue catalogue) => ByWorld.AddOrUpdate(world, catalogue.Check());
}
