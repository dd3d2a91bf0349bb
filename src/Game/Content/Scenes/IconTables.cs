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
/// themselves across scene loads, and a copy made later would remove itself.
/// </summary>
public static class IconTables
{
    public static void Ensure(World world)
    {
        if (MisionSprite.Instance == null)
        {
            var goals = world.CreateObject("MisionSprite").AddComponent<MisionSprite>();
            goals.missionSprite = IconArt.MissionIcons();
        }
        if (ShopSprite.Instance == null)
        {
            var shop = world.CreateObject("ShopSprite").AddComponent<ShopSprite>();
            shop.heroSprite = HeroIcons();
            shop.gunSprite = GunIcons();
            shop.itemSprite = IconArt.ItemIcons();
            shop.purchaseIcon = [IconArt.Cash(), IconArt.Coin()];
        }
    }

    private static Sprite[] HeroIcons()
    {
        var icons = new Sprite[HeroLook.All.Count];
        for (var i = 0; i < icons.Length; i++)
        {
            icons[i] = IconArt.Framed("icon-hero-" + HeroLook.All[i].Name, new HeroArt(HeroLook.All[i]).Head);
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
