using SkeletonStreet.Game.Content.Heroes;

namespace SkeletonStreet.Game.Definitions;

/// <summary>
/// One hero: its look (whose <see cref="HeroLook.Name"/> is its id), its numbers and blade, and its shop
/// entry. Its place in <see cref="GameCatalogue.Heroes"/> is its store index.
/// </summary>
public sealed record HeroDefinition(HeroLook Look, HeroTuning Tuning, ShopEntry Shop)
{
    public string Id => Look.Name;
}
