/*
 * Checks the shop's sprite tables: lookup by index, and the rule that one table outlives scene
 * loads. Table builds a ShopSprite object with four heroes, seven guns, five items and two
 * purchase icons. The second test loads the same scene twice and checks that the first table stays
 * the shared instance while the new copy is destroyed.
 */
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Tests.Screens;

public sealed class ShopSpriteTests
{
    private const string Home = "Home";

    private readonly World _world = new(new WorldOptions { Storage = new MemoryKeyValueStore(), Seed = 1 });

    /// <summary>
    /// Each table is tried at its last index and one past it, such as 6 and 7 for the seven guns.
    /// An index outside the table, -1 included, gives null instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("hero", 0, true)]
    [InlineData("hero", 3, true)]
    [InlineData("hero", 4, false)]
    [InlineData("hero", -1, false)]
    [InlineData("gun", 6, true)]
    [InlineData("gun", 7, false)]
    [InlineData("item", 4, true)]
    [InlineData("item", 5, false)]
    [InlineData("purchase", ShopSprite.CashIcon, true)]
    [InlineData("purchase", ShopSprite.CoinIcon, true)]
    [InlineData("purchase", 2, false)]
    public void Each_table_returns_the_sprite_at_its_index_and_nothing_outside(string table, int index, bool found)
    {
        var shop = Table();
        var (sprites, lookup) = table switch
        {
            "hero" => (shop.heroSprite, shop.GetHeroIcon(index)),
            "gun" => (shop.gunSprite, shop.GetGunIcon(index)),
            "item" => (shop.itemSprite, shop.GetItemIcon(index)),
            _ => (shop.purchaseIcon, shop.GetPurchaseIcon(index)),
        };

        // The array is read only when a sprite is expected, because indexing it with 7 or -1 would
        // itself throw.
        Assert.Equal(found ? sprites[index] : null, lookup);
    }

    [Fact]
    public void The_first_table_serves_every_scene_and_a_reloaded_copy_removes_itself()
    {
        ShopSprite? built = null;
        _world.Scenes.Register(Home, _ => built = Table());

        _world.Scenes.LoadNow(Home);
        // The scene builder assigns built on every load, so the first table must be kept here
        // before the second load overwrites it.
        var first = built!;
        _world.Scenes.LoadNow(Home);

        Assert.Same(first, ShopSprite.Instance);
        Assert.False(first.SceneObject.IsDestroyed);
        Assert.True(first.SceneObject.SurvivesSceneLoad);
        Assert.NotSame(first, built);
        Assert.True(built!.SceneObject.IsDestroyed);
        var live = new List<ShopSprite>();
        // Inactive objects are searched as well, so a copy that was merely switched off would
        // still be found and fail the check.
        _world.FindObjectsOfType(live, includeInactive: true);
        Assert.Same(first, Assert.Single(live));
    }

    private ShopSprite Table()
    {
        var shop = _world.CreateObject("ShopSprite").AddComponent<ShopSprite>();
        shop.heroSprite = Sprites("hero", 4);
        shop.gunSprite = Sprites("gun", 7);
        shop.itemSprite = Sprites("item", 5);
        shop.purchaseIcon = Sprites("purchase", 2);
        return shop;
    }

    private static Sprite[] Sprites(string name, int count)
    {
        var sprites = new Sprite[count];
        for (var i = 0; i < count; i++)
        {
            sprites[i] = new Sprite(name + " " + i, 1, 1);
        }
        return sprites;
    }
}
