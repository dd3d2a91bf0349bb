using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Ui;

namespace SkeletonStreet.Game.Screens;

/// <summary>
/// One shop entry as the layout fills it: its price, its list, its two buttons and the label of its
/// remaining uses. Its place in its list is its store index. The shop rewrites the buttons and labels
/// from the store every frame; the entry itself keeps no state beyond a cached label lookup and the
/// last number it formatted, so a steady shop allocates nothing.
/// </summary>
[TemplateData]
public sealed class ShopItem
{
    /// <summary>The name of the equip button's caption child.</summary>
    public const string EquipTextName = "Text";

    public UnitType currentUnitType;

    /// <summary>The price, in <see cref="currentUnitType"/>.</summary>
    public int unitValue;

    public ItemType currentItemType;

    /// <summary>Carried by the layout; no shop operation reads it.</summary>
    public bool isBuy;

    /// <summary>Carried by the layout; no shop operation reads it.</summary>
    public int total;

    /// <summary>Its child <see cref="EquipTextName"/> carries the equip caption.</summary>
    public SceneObject? equipButton;

    public SceneObject? buyButton;

    /// <summary>The name shown on the confirmation panel.</summary>
    public string itemName = "";

    /// <summary>Remaining uses, for boost items.</summary>
    public Label? valueText;

    /// <summary>The price with its currency icon; hidden while a hero or gun is owned.</summary>
    public SceneObject? priceTag;

    /// <summary>"Owned" or "Equipped" in the price's place; shown while a hero or gun is owned.</summary>
    public Label? ownedText;

    private SceneObject? _labelOwner;
    private Label? _equipText;
    private NumberText _uses;

    /// <summary>The equip button's caption, looked up once per equip button.</summary>
    internal Label? EquipText
    {
        get
        {
            if (!ReferenceEquals(_labelOwner, equipButton))
            {
                _labelOwner = equipButton;
                _equipText = equipButton?.Transform.Find(EquipTextName)?.SceneObject.GetComponent<Label>();
            }
            return _equipText;
        }
    }

    /// <summary>Shows <paramref name="uses"/> in <see cref="valueText"/>, building a string only when it changes.</summary>
    internal void ShowUses(int uses)
    {
        if (valueText != null)
        {
            valueText.Text = _uses.Format(uses);
        }
    }
}
