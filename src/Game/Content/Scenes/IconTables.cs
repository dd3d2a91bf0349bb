using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Content.Art;
using SkeletonStreet.Game.Content.Heroes;
using SkeletonStreet.Game.Definitions;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Content.Scenes;

/// <summary>
/// Makes the two icon tables (goal icons, shop icons) the first time a scene needs them; both keep
/// themselves across scene loads, and a copy made later would remove itself. The shop icons are one per
/// hero, gun and boost item of the world's catalogue, in index order. The pictures of the standard
/// catalogue are drawn once per process (<see cref="Draw"/>), another catalogue's when its world first
/// asks; each table gets its own arrays of them.
/// </summary>
public static class IconTables
{
    private static readonly Lazy<Sprite[]> Missions = new(IconArt.MissionIcons);
    private static readonly Lazy<ShopIcons> Standard = new(() => ShopIcons.Of(ContentCatalogue.Standard));
    private static readonly Lazy<Sprite[]> Currencies = new(() => [IconArt.Cash(), IconArt.Coin()]);

    public static void Ensure(World world)
    {
        if (MisionSprite.Instance == null)
        {
            var goals = world.CreateObject("MisionSprite").AddComponent<MisionSprite>();
            goals.missionSprite = [.. Missions.Value];
        }
        if (ShopSprite.Instance == null)
        {
            var catalogue = ContentCatalogue.Of(world);
            var icons = catalogue == ContentCatalogue.Standard ? Standard.Value : ShopIcons.Of(catalogue);
            var shop = world.CreateObject("ShopSprite").AddComponent<ShopSprite>();
            shop.heroSprite = [.. icons.Heroes];
            shop.gunSprite = [.. icons.Guns];
            shop.itemSprite = [.. icons.Items];
            shop.purchaseIcon = [.. Currencies.Value];
        }
    }

    /// <summary>Draws every table's pictures now; pure pixel work, safe on any thread.</summary>
    public static void Draw()
    {
        _ = Missions.Value;
        _ = Standard.Value;
        _ = Currencies.Value;
        AttackFaces.DrawAll();
    }

    private sealed record ShopIcons(Sprite[] Heroes, Sprite[] Guns, Sprite[] Items)
    {
        public static ShopIcons Of(GameCatalogue catalogue) => new(
            [.. catalogue.Heroes.Select(h => IconArt.Framed("icon-hero-" + h.Id, HeroArt.For(h.Look).Head))],
            [.. catalogue.Guns.Select(g => IconArt.Framed("icon-gun-" + g.ConfigName, g.Art()))],
            [.. catalogue.BoostItems.OrderBy(i => i.Index).Select(i => i.Icon())]);
    }
}
