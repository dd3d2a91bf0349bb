using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Content.Art;
using SkeletonStreet.Game.Content.Heroes;
using SkeletonStreet.Game.Content.Weapons;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Content.Scenes;

/// <summary>
/// Makes the two icon tables (goal icons, shop icons) the first time a scene needs them; both keep
/// themselves across scene loads, and a copy made later would remove itself. The pictures are drawn
/// once per process (<see cref="Draw"/>); each table gets its own arrays of them.
/// </summary>
public static class IconTables
{
    private static readonly Lazy<Sprite[]> Missions = new(IconArt.MissionIcons);
    private static readonly Lazy<Sprite[]> Heroes = new(HeroIcons);
    private static readonly Lazy<Sprite[]> Guns = new(GunIcons);
    private static readonly Lazy<Sprite[]> Items = new(IconArt.ItemIcons);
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
            var shop = world.CreateObject("ShopSprite").AddComponent<ShopSprite>();
            shop.heroSprite = [.. Heroes.Value];
            shop.gunSprite = [.. Guns.Value];
            shop.itemSprite = [.. Items.Value];
            shop.purchaseIcon = [.. Currencies.Value];
        }
    }

    /// <summary>Draws every table's pictures now; pure pixel work, safe on any thread.</summary>
    public static void Draw()
    {
        _ = Missions.Value;
        _ = Heroes.Value;
        _ = Guns.Value;
        _ = Items.Value;
        _ = Currencies.Value;
        AttackFaces.DrawAll();
    }

    private static Sprite[] HeroIcons()
    {
        var icons = new Sprite[HeroLook.All.Count];
        for (var i = 0; i < icons.Length; i++)
        {
            icons[i] = IconArt.Framed("icon-hero-" + HeroLook.All[i].Name, HeroArt.For(HeroLook.All[i]).Head);
        }
        return icons;
    }

    private static Sprite[] GunIcons()
    {
        var icons = new Sprite[WeaponTable.Guns.Count];
        for (var i = 0; i < icons.Length; i++)
        {
            icons[i] = IconArt.Framed("icon-gun-" + WeaponTable.Guns[i].ConfigName, WeaponTable.Guns[i].Art());
        }
        return icons;
    }
}
