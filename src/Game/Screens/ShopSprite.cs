using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Core;

namespace SkeletonStreet.Game.Screens;

/// <summary>
/// The icon tables of the shop entries, shared by the shop and the in-game HUD: heroes, guns and boost
/// items by their store index, and the two currency icons. The sprites come with the layout.
///
/// The first table to start up becomes <see cref="Instance"/> and its object survives scene loads, so
/// it serves both scenes for the whole run; a copy that a reloaded scene brings finds another table
/// (active or not) during its own start-up and destroys its own object at once, so it belongs on an
/// object of its own. A lookup outside its array returns null.
/// </summary>
public sealed class ShopSprite : Component
{
    /// <summary>Index of the cash icon in <see cref="purchaseIcon"/>.</summary>
    public const int CashIcon = 0;

    /// <summary>Index of the coin icon in <see cref="purchaseIcon"/>.</summary>
    public const int CoinIcon = 1;

    [ThreadStatic]
    private static WorldScoped<ShopSprite> _instance;

    /// <summary>One per hero, by store index.</summary>
    public Sprite[] heroSprite = [];

    /// <summary>One per gun, by gun index.</summary>
    public Sprite[] gunSprite = [];

    /// <summary>One per boost item, by item index.</summary>
    public Sprite[] itemSprite = [];

    /// <summary>Cash at <see cref="CashIcon"/>, coin at <see cref="CoinIcon"/>.</summary>
    public Sprite[] purchaseIcon = [];

    /// <summary>The registered table of the current world; null before one has started up.</summary>
    public static ShopSprite? Instance => _instance.Value;

    public Sprite? GetHeroIcon(int _index) => Entry(heroSprite, _index);

    public Sprite? GetGunIcon(int _index) => Entry(gunSprite, _index);

    public Sprite? GetItemIcon(int _index) => Entry(itemSprite, _index);

    public Sprite? GetPurchaseIcon(int _index) => Entry(purchaseIcon, _index);

    protected override void Awake()
    {
        var tables = new List<ShopSprite>();
        World.FindObjectsOfType(tables, includeInactive: true);
        if (tables.Count > 1)
        {
            World.DestroyImmediate(SceneObject);
            return;
        }
        _instance.Value = this;
        World.KeepAcrossSceneLoads(SceneObject);
    }

    private static Sprite? Entry(Sprite[] sprites, int index) =>
        (uint)index < (uint)sprites.Length ? sprites[index] : null;
}
