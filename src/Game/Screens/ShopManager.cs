using System.Globalization;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Screens;

/// <summary>
/// The shop: three scrolling lists (heroes, guns, boost items) whose entries buy through one
/// confirmation panel and equip with their own button. Every frame it redraws every entry's buttons and
/// captions, and the wallet labels, from the store, so it always shows what the store holds; an owned
/// hero or gun shows "Owned" or "Equipped" where its price stood. The only state it keeps is the entry
/// being bought (<see cref="itemSelect"/>, <see cref="currentItemIndex"/>) and the messages below.
///
/// Paying checks the balance first: a balance equal to the price is enough; a shortage writes
/// "no enough cash" or "no enough coin" to the log, keeps the confirmation open, stores nothing and
/// says "Not enough cash" or "Not enough coin" in the confirmation beside its buttons until it closes.
/// A purchase closes the confirmation and says "Bought" and the entry's name for a moment. Heroes are
/// equipped one at a time and cannot be unequipped; guns and boost items toggle, so every gun may end up
/// unequipped (the hero then carries only the blade).
///
/// Every operation plays the click sound, so a confirmed purchase clicks three times (confirm, pay,
/// close). All three lists stay active whatever the tab: the chosen one becomes the scroll view's
/// content and its tab shows <see cref="tabFocus"/>, the other two are moved sideways out of the
/// clipped viewport, left out of keyboard navigation, and their tabs show <see cref="tabHiden"/>. While
/// the panel is open, a control selected with the keyboard inside the scrolled list is scrolled into view.
/// </summary>
public sealed class ShopManager : Component, IUiOperations
{
    public override int UpdateOrder => SystemOrder.Interface;

    public const string Selected = "selected";
    public const string Select = "select";
    public const string Equiped = "equiped";
    public const string Equip = "equip";
    public const string NoEnoughCash = "no enough cash";
    public const string NoEnoughCoin = "no enough coin";

    /// <summary>What the player reads when the wallet does not cover a price.</summary>
    public const string NotEnoughCash = "Not enough cash";
    public const string NotEnoughCoin = "Not enough coin";

    /// <summary>Shown in place of an owned hero's or gun's price.</summary>
    public const string OwnedText = "Owned";
    public const string EquippedText = "Equipped";

    /// <summary>Put before the entry's name in the message of a purchase.</summary>
    public const string BoughtPrefix = "Bought ";

    /// <summary>The confirmation panel's children.</summary>
    public const string ItemChild = "Item";
    public const string IconChild = "Icon";
    public const string NameChild = "name";
    public const string CashIconChild = "CashIcon";
    public const string CashValueChild = "cashValue";

    /// <summary>Canvas units a list not shown is moved to the right: far outside any viewport.</summary>
    public const float ParkedOffset = 10_000f;

    private const int Owned = 1;
    private const int Equipped = 1;
    private const int NotEquipped = 0;

    // SetValueItem's direction: not 0 adds one use.
    private const int AddOneUse = 1;

    /// <summary>The scroll view's object; its content is the list of the chosen tab.</summary>
    public SceneObject? ListViewRoot;

    /// <summary>The shop's main panel, closed by <see cref="QuitShop"/>.</summary>
    public SceneObject? shopPanelMain;

    public SceneObject? heroList;

    public SceneObject? gunList;

    public SceneObject? itemList;

    /// <summary>Entry i is hero i.</summary>
    public List<ShopItem> heroDataList = [];

    /// <summary>Entry i is gun i.</summary>
    public List<ShopItem> gunDataList = [];

    /// <summary>Entry i is boost item i.</summary>
    public List<ShopItem> itemDataList = [];

    /// <summary>The entry whose confirmation panel was opened last.</summary>
    public ShopItem? itemSelect;

    /// <summary>
    /// The confirmation panel of all three kinds, with the children "Item" (holding the image "Icon" and
    /// the label "name"), the image "CashIcon" and the label "cashValue".
    /// </summary>
    public SceneObject? gunPurchasePanel;

    /// <summary>The index, in its list, of the entry being bought.</summary>
    public int currentItemIndex;

    /// <summary>The wallet display refreshed every frame.</summary>
    public PurchaseMenu? purchaseMenu;

    /// <summary>The picture of the chosen list's tab.</summary>
    public Sprite? tabFocus;

    /// <summary>The picture of the other tabs.</summary>
    public Sprite? tabHiden;

    public SceneObject? heroTab;

    public SceneObject? gunTab;

    public SceneObject? itemTab;

    /// <summary>Carried by the layout; no operation reads it.</summary>
    public SceneObject? itemPurchasePanel;

    /// <summary>In the confirmation, beside its buttons: why the wallet did not pay; empty otherwise.</summary>
    public Label? refusalText;

    /// <summary>The message that a purchase went through.</summary>
    public TimedNotice? purchaseNotice;

    private readonly List<Selectable> _selectables = [];

    public void ChooseHeroTab() => ChooseTab(heroList, heroTab);

    public void ChooseGunTab() => ChooseTab(gunList, gunTab);

    public void ChooseItemTab() => ChooseTab(itemList, itemTab);

    public void QuitShop()
    {
        PlayClick();
        shopPanelMain?.SetActive(false);
    }

    public void BuyHero(int _index) => OpenPurchase(heroDataList, _index, ShopSprite.Instance?.GetHeroIcon(_index));

    public void BuyGun(int _index) => OpenPurchase(gunDataList, _index, ShopSprite.Instance?.GetGunIcon(_index));

    public void BuyItem(int _index) => OpenPurchase(itemDataList, _index, ShopSprite.Instance?.GetItemIcon(_index));

    /// <summary>Closes the confirmation panel.</summary>
    public void EndBuy()
    {
        PlayClick();
        gunPurchasePanel?.SetActive(false);
    }

    /// <summary>The confirmation panel's buy button: pays for <see cref="itemSelect"/> by its kind.</summary>
    public void BuyProduct()
    {
        PlayClick();
        switch (itemSelect?.currentItemType)
        {
            case ItemType.HERO:
                ProcessBuyHero();
                break;
            case ItemType.GUN:
                ProcessBuyGun();
                break;
            case ItemType.BOOST:
                ProcessBuyItem();
                break;
        }
    }

    public void ProcessBuyHero() => Pay(heroDataList, GameData.HeroItem, addUse: false);

    public void ProcessBuyGun() => Pay(gunDataList, GameData.GunItem, addUse: false);

    public void ProcessBuyItem() => Pay(itemDataList, GameData.BoostItem, addUse: true);

    /// <summary>
    /// Equips hero <paramref name="_index"/> (one of the shop's hero rows) and unequips the others, writing
    /// their keys in index order. Nothing happens when that hero is equipped already, or for any other index.
    /// </summary>
    public void EquipHero(int _index)
    {
        PlayClick();
        if ((uint)_index >= (uint)heroDataList.Count || GameData.GetEquipItemStatus(GameData.HeroItem, _index) != 0)
        {
            return;
        }
        for (var i = 0; i < heroDataList.Count; i++)
        {
            GameData.EquipItem(GameData.HeroItem, i, i == _index ? Equipped : NotEquipped);
        }
    }

    /// <summary>Toggles gun <paramref name="_index"/>: equipped when its key read 0, unequipped otherwise.</summary>
    public void EquipGun(int _index) => Toggle(GameData.GunItem, _index);

    /// <summary>Toggles boost item <paramref name="_index"/>: equipped when its key read 0, unequipped otherwise.</summary>
    public void EquipItem(int _index) => Toggle(GameData.BoostItem, _index);

    /// <summary>Redraws the wallet labels and every entry from the store; runs every frame.</summary>
    public void UpdateShopInfo()
    {
        if (purchaseMenu != null)
        {
            purchaseMenu.UpdateCoin();
            purchaseMenu.UpdateCash();
        }
        for (var i = 0; i < heroDataList.Count; i++)
        {
            RedrawOwned(heroDataList[i], GameData.HeroItem, i, Selected, Select);
        }
        for (var i = 0; i < gunDataList.Count; i++)
        {
            RedrawOwned(gunDataList[i], GameData.GunItem, i, Equiped, Equip);
        }
        for (var i = 0; i < itemDataList.Count; i++)
        {
            RedrawBoost(itemDataList[i], i);
        }
    }

    public Action<int>? ResolveOperation(string name) => name switch
    {
        nameof(ChooseHeroTab) => _ => ChooseHeroTab(),
        nameof(ChooseGunTab) => _ => ChooseGunTab(),
        nameof(ChooseItemTab) => _ => ChooseItemTab(),
        nameof(QuitShop) => _ => QuitShop(),
        nameof(BuyHero) => BuyHero,
        nameof(BuyGun) => BuyGun,
        nameof(BuyItem) => BuyItem,
        nameof(EndBuy) => _ => EndBuy(),
        nameof(BuyProduct) => _ => BuyProduct(),
        nameof(ProcessBuyHero) => _ => ProcessBuyHero(),
        nameof(ProcessBuyGun) => _ => ProcessBuyGun(),
        nameof(ProcessBuyItem) => _ => ProcessBuyItem(),
        nameof(EquipHero) => EquipHero,
        nameof(EquipGun) => EquipGun,
        nameof(EquipItem) => EquipItem,
        _ => null,
    };

    protected override void Start() => ChooseHeroTab();

    protected override void Update()
    {
        UpdateShopInfo();
        KeepSelectionInView();
    }

    private static void PlayClick() => AudioManager.instance?.PlayClick();

    private void ChooseTab(SceneObject? chosen, SceneObject? chosenTab)
    {
        PlayClick();
        MarkTab(heroTab, chosenTab);
        MarkTab(gunTab, chosenTab);
        MarkTab(itemTab, chosenTab);
        heroList?.SetActive(true);
        gunList?.SetActive(true);
        itemList?.SetActive(true);
        if (ListViewRoot?.GetComponent<ScrollView>() is not { } scrollView || chosen?.GetComponent<UiRect>() is not { } content)
        {
            return;
        }
        scrollView.Content = content;
        Place(heroList, chosen);
        Place(gunList, chosen);
        Place(itemList, chosen);
    }

    private void MarkTab(SceneObject? tab, SceneObject? chosenTab)
    {
        if (tab?.GetComponent<Image>() is { } header && (ReferenceEquals(tab, chosenTab) ? tabFocus : tabHiden) is { } picture)
        {
            header.Sprite = picture;
        }
    }

    /// <summary>Puts the chosen list in the viewport and the others beside it, out of sight and of navigation.</summary>
    private void Place(SceneObject? list, SceneObject chosen)
    {
        if (list?.GetComponent<UiRect>() is not { } rect)
        {
            return;
        }
        var shown = ReferenceEquals(list, chosen);
        rect.AnchoredPosition = new(shown ? 0f : ParkedOffset, rect.AnchoredPosition.Y);
        _selectables.Clear();
        list.GetComponentsInChildren(_selectables, includeInactive: true);
        for (var i = 0; i < _selectables.Count; i++)
        {
            _selectables[i].Navigable = shown;
        }
        _selectables.Clear();
    }

    private void OpenPurchase(List<ShopItem> list, int index, Sprite? icon)
    {
        PlayClick();
        if ((uint)index >= (uint)list.Count)
        {
            return;
        }
        gunPurchasePanel?.SetActive(true);
        ShowRefusal("");
        var entry = list[index];
        itemSelect = entry;
        var panel = gunPurchasePanel?.Transform;
        var item = panel?.Find(ItemChild);
        ShowSprite(item?.Find(IconChild), icon);
        ShowSprite(panel?.Find(CashIconChild), ShopSprite.Instance?.GetPurchaseIcon(
            entry.currentUnitType == UnitType.CASH ? ShopSprite.CashIcon : ShopSprite.CoinIcon));
        SetText(item?.Find(NameChild), entry.itemName);
        SetText(panel?.Find(CashValueChild), entry.unitValue.ToString(CultureInfo.InvariantCulture));
        currentItemIndex = index;
    }

    private static void ShowSprite(Transform? target, Sprite? sprite)
    {
        if (target?.SceneObject.GetComponent<Image>() is { } image)
        {
            image.Sprite = sprite;
            image.SetNativeSize();
        }
    }

    private static void SetText(Transform? target, string text)
    {
        if (target?.SceneObject.GetComponent<Label>() is { } label)
        {
            label.Text = text;
        }
    }

    private void Pay(List<ShopItem> list, string kind, bool addUse)
    {
        PlayClick();
        var index = currentItemIndex;
        if ((uint)index >= (uint)list.Count)
        {
            return;
        }
        var entry = list[index];
        if (entry.currentUnitType == UnitType.CASH)
        {
            if (GameData.GetCash() < entry.unitValue)
            {
                World.Log.Write(NoEnoughCash);
                ShowRefusal(NotEnoughCash);
                return;
            }
            GameData.BuyItem(kind, index, Owned);
            GameData.AddCash(-entry.unitValue);
        }
        else
        {
            if (GameData.GetCoin() < entry.unitValue)
            {
                World.Log.Write(NoEnoughCoin);
                ShowRefusal(NotEnoughCoin);
                return;
            }
            GameData.BuyItem(kind, index, Owned);
            GameData.AddCoin(-entry.unitValue);
        }
        if (addUse)
        {
            GameData.SetValueItem(kind, index, AddOneUse);
        }
        EndBuy();
        purchaseNotice?.Show(BoughtPrefix + entry.itemName, done: true);
    }

    private void ShowRefusal(string text)
    {
        if (refusalText != null)
        {
            refusalText.Text = text;
        }
    }

    private static void Toggle(string kind, int index)
    {
        PlayClick();
        GameData.EquipItem(kind, index, GameData.GetEquipItemStatus(kind, index) == 0 ? Equipped : NotEquipped);
    }

    private static void RedrawOwned(ShopItem entry, string kind, int index, string equipped, string notEquipped)
    {
        var owned = GameData.GetItemStatus(kind, index) != 0;
        entry.equipButton?.SetActive(owned);
        entry.buyButton?.SetActive(!owned);
        entry.priceTag?.SetActive(!owned);
        entry.ownedText?.SceneObject.SetActive(owned);
        if (!owned)
        {
            return;
        }
        var isEquipped = GameData.GetEquipItemStatus(kind, index) != 0;
        if (entry.EquipText is { } caption)
        {
            caption.Text = isEquipped ? equipped : notEquipped;
        }
        if (entry.ownedText != null)
        {
            entry.ownedText.Text = isEquipped ? EquippedText : OwnedText;
        }
    }

    // A boost item shows its uses and stays buyable while owned; it goes by the use count, not ownership.
    private static void RedrawBoost(ShopItem entry, int index)
    {
        var uses = GameData.GetValueItemStatus(GameData.BoostItem, index);
        entry.ShowUses(uses);
        var hasUses = uses != 0;
        entry.equipButton?.SetActive(hasUses);
        entry.buyButton?.SetActive(true);
        if (hasUses && entry.EquipText is { } caption)
        {
            caption.Text = GameData.GetEquipItemStatus(GameData.BoostItem, index) != 0 ? Equiped : Equip;
        }
    }

    /// <summary>Scrolls the list so that a control the keyboard selected inside it is fully visible.</summary>
    private void KeepSelectionInView()
    {
        if (World.Ui.Selected is not { } selected
            || ListViewRoot?.GetComponent<ScrollView>() is not { Content: { } content } scrollView
            || ListViewRoot.GetComponent<UiRect>() is not { } viewport
            || selected.GetComponent<UiRect>() is not { } target
            || !selected.Transform.IsChildOf(content.Transform))
        {
            return;
        }
        var view = viewport.Rect;
        var item = target.Rect;
        var offset = scrollView.ScrollOffset;
        if (item.YMax > view.YMax)
        {
            scrollView.ScrollOffset = offset with { Y = offset.Y - (item.YMax - view.YMax) };
        }
        else if (item.Y < view.Y)
        {
            scrollView.ScrollOffset = offset with { Y = offset.Y + (view.Y - item.Y) };
        }
    }
}
