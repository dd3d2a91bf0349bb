using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Definitions;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Player;

namespace SkeletonStreet.Game.Screens;

/// <summary>
/// The in-game HUD: the hero's health, the current gun and its bullets, the selected boost item and its
/// uses left, and the running mission's progress, all refreshed every frame from their owners (the
/// hero, its loadout, the store, <see cref="MissionManager"/>). It also runs the mission's one-second
/// countdown and watches the distance goal, and calls the helicopter when either is met.
///
/// Timing. The first frame the panel is active (the interface switches it on after the level has
/// loaded its mission) starts the countdown at the mission's total, finds the hero's loadout through
/// <see cref="Scripts._rudev"/> and reads the equipped boost items from the store. The countdown runs
/// on scaled frame time, so it stands still during the banner, while paused and after the result
/// panel; a long frame takes at most one second off, because the remainder above a second is dropped.
/// <see cref="endGame"/> makes the helicopter call happen at most once per level.
///
/// Texts are rebuilt only when their number changes (see <see cref="NumberText"/>), so a steady HUD
/// allocates nothing per frame. Missing labels, images, hero or loadout are skipped quietly.
/// </summary>
public sealed class GamePanel : Component, IUiOperations
{
    public override int UpdateOrder => SystemOrder.Interface;

    // The item indices of the standard boost items, which the autopilot and the balance report name;
    // what each does is its definition's effect (Content/Shop/BoostItems.cs).

    /// <summary>Boost item: refill every carried weapon by half its capacity.</summary>
    public const int HalfAmmoItem = 0;

    /// <summary>Boost item: refill every carried weapon completely.</summary>
    public const int FullAmmoItem = 1;

    /// <summary>Boost item: coins fly to the hero for the rest of the level.</summary>
    public const int CoinMagnetItem = 2;

    /// <summary>Boost item: full health.</summary>
    public const int HealthItem = 3;

    /// <summary>Boost item: bombs rain around the hero.</summary>
    public const int BombRainItem = 4;

    /// <summary>The log line written when this panel calls the helicopter.</summary>
    public const string GoalLogLine = "OK";

    /// <summary>"No boost item selected".</summary>
    public const int NoItem = -1;

    /// <summary>The game's boost items (indices 0 to count − 1), each with what one use does; the layout sets them from the world's catalogue.</summary>
    public IReadOnlyList<BoostItemDefinition> boostItems = [];

    /// <summary>Game seconds of one countdown step.</summary>
    private const float CountdownStep = 1f;

    private const int EquippedFlag = 1;

    // SetValueItem's direction: 0 takes one use away.
    private const int TakeOneUse = 0;

    private const int Cleared = 0;

    /// <summary>Icon of the current gun.</summary>
    public Image? weapponIcon;

    /// <summary>Bullets left in the current gun.</summary>
    public Label? bulletTotalRemain;

    /// <summary>Icon of the selected boost item; switched off while none is selected.</summary>
    public Image? itemIcon;

    /// <summary>Uses left of the selected boost item; empty while none is selected.</summary>
    public Label? itemTotalRemain;

    /// <summary>The mission's goal icon.</summary>
    public Image? targetIcon;

    /// <summary>The mission's progress: "count/total", the countdown, or "distance/total".</summary>
    public Label? targetTotalRemain;

    /// <summary>The hero's health, as the fill amount 0 … 1.</summary>
    public Image? healthBar;

    /// <summary>The countdown, in whole seconds; stops at 0.</summary>
    public int _currentTimer;

    /// <summary>The distance reached, in whole world units; only distance missions move it.</summary>
    public int _currentDistance;

    /// <summary>Game seconds gathered towards the next countdown step.</summary>
    public float _secondTimer;

    /// <summary>True once this panel has called the helicopter.</summary>
    public bool endGame;

    /// <summary>The hero's loadout, found on the first frame.</summary>
    public CharacterWeaponController? _weaponController;

    /// <summary>Indices of the equipped boost items, ascending.</summary>
    public List<int> _itemList = [];

    /// <summary>The selected boost item; <see cref="NoItem"/> for none.</summary>
    public int currenItem = NoItem;

    private NumberText _bulletText;
    private NumberText _itemText;
    private NumberText _targetText;

    /// <summary>
    /// Appends every boost item whose equip key reads exactly 1 to <see cref="_itemList"/> (which it does
    /// not clear) and selects the list's first entry, or none.
    /// </summary>
    public void LoadActiveItem()
    {
        currenItem = NoItem;
        for (var i = 0; i < boostItems.Count; i++)
        {
            if (GameData.GetEquipItemStatus(GameData.BoostItem, i) == EquippedFlag)
            {
                _itemList.Add(i);
            }
        }
        if (_itemList.Count > 0)
        {
            currenItem = _itemList[0];
        }
    }

    /// <summary>
    /// Steps the selection by <paramref name="_next"/> (the buttons pass +1 and −1) through the equipped
    /// items without wrapping: at either end it stays. Nothing happens with fewer than two items, or when
    /// the selection is not in the list. A step longer than one stops at the end it runs into.
    /// </summary>
    public void ChangeItem(int _next)
    {
        var count = _itemList.Count;
        if (count < 2)
        {
            return;
        }
        var position = _itemList.IndexOf(currenItem);
        if (position < 0)
        {
            return;
        }
        if ((_next > 0 && position < count - 1) || (_next < 0 && position > 0))
        {
            position = Math.Clamp(position + _next, 0, count - 1);
        }
        currenItem = _itemList[position];
    }

    /// <summary>
    /// Runs the selected boost item's effect, as its definition says, and takes one use away.
    /// The last use clears the item's ownership and equip keys and rebuilds the list, so the selection
    /// moves to the first remaining item, or to none. With no item selected, or a hero that is dead or
    /// rescued, it does nothing.
    /// </summary>
    public void UseItem()
    {
        var item = currenItem;
        var hero = Scripts._rudev;
        if (item < 0 || hero is { TakesInput: false })
        {
            return;
        }
        DefinitionOf(item)?.Effect(new BoostItemUse(hero, _weaponController));
        if (GameData.GetValueItemStatus(GameData.BoostItem, item) > 0)
        {
            GameData.SetValueItem(GameData.BoostItem, item, TakeOneUse);
        }
        if (GameData.GetValueItemStatus(GameData.BoostItem, item) == 0)
        {
            GameData.BuyItem(GameData.BoostItem, item, Cleared);
            GameData.EquipItem(GameData.BoostItem, item, Cleared);
            _itemList.Clear();
            LoadActiveItem();
        }
    }

    private BoostItemDefinition? DefinitionOf(int item)
    {
        for (var i = 0; i < boostItems.Count; i++)
        {
            if (boostItems[i].Index == item)
            {
                return boostItems[i];
            }
        }
        return null;
    }

    /// <summary>Draws the loadout's next weapon, wrapping through the melee weapon; a dead or rescued hero keeps its hands as they are.</summary>
    public void SwapWeapon()
    {
        if (Scripts._rudev is not { TakesInput: false })
        {
            _weaponController?.SwitchWeapon();
        }
    }

    /// <summary>The HUD buttons' operations, wired by the layout: item steps, item use, weapon swap.</summary>
    public Action<int>? ResolveOperation(string name) => name switch
    {
        nameof(ChangeItem) => ChangeItem,
        nameof(UseItem) => _ => UseItem(),
        nameof(SwapWeapon) => _ => SwapWeapon(),
        _ => null,
    };

    /// <summary>The health bar's fill: current ÷ maximum health, exactly 0 at no health.</summary>
    public void UpdateHealth()
    {
        if (healthBar == null || Scripts._rudev?.healthController is not { } health)
        {
            return;
        }
        var current = health.CurrentHealth;
        healthBar.FillAmount = current == 0 ? 0f : (float)current / health.MaxHealth;
    }

    /// <summary>
    /// The current gun's icon at its own size and its bullets. A weapon without a gun index (negative,
    /// the melee weapons) leaves the previous gun's icon and count on screen.
    /// </summary>
    public void UpdateGun()
    {
        if (_weaponController?.currentWeapon is not { gunIndex: >= 0 } weapon)
        {
            return;
        }
        if (weapponIcon != null)
        {
            weapponIcon.Sprite = ShopSprite.Instance?.GetGunIcon(weapon.gunIndex);
            weapponIcon.SetNativeSize();
        }
        if (bulletTotalRemain != null)
        {
            bulletTotalRemain.Text = _bulletText.Format(weapon.currentBullet);
        }
    }

    /// <summary>The selected boost item's icon at its own size and its uses left; with none, no icon and no count.</summary>
    public void UpdateItem()
    {
        if (currenItem < 0)
        {
            if (itemIcon != null)
            {
                itemIcon.Enabled = false;
            }
            if (itemTotalRemain != null)
            {
                itemTotalRemain.Text = "";
            }
            return;
        }
        if (itemIcon != null)
        {
            itemIcon.Enabled = true;
            itemIcon.Sprite = ShopSprite.Instance?.GetItemIcon(currenItem);
            itemIcon.SetNativeSize();
        }
        if (itemTotalRemain != null)
        {
            itemTotalRemain.Text = _itemText.Format(GameData.GetValueItemStatus(GameData.BoostItem, currenItem));
        }
    }

    /// <summary>
    /// The progress label by mission kind: "count/total" for target missions, the countdown for
    /// survival and defence, "distance/total" for distance missions, where the distance is the hero's
    /// x rounded down, and 0 left of the start.
    /// </summary>
    public void TargetMissionProgress()
    {
        var mission = MissionManager.missionData;
        switch (mission.currentMissionType)
        {
            case MISSION_TYPE.DESTROY_TARGET:
                SetTarget(_targetText.Format(MissionManager.targetProgress, mission.missionTotalTarget));
                break;
            case MISSION_TYPE.DEFENSE:
            case MISSION_TYPE.KEEP_TIME:
                SetTarget(_targetText.Format(_currentTimer));
                break;
            case MISSION_TYPE.RUN_DISTANCE:
                if (Scripts._rudev is { } hero)
                {
                    var x = hero.Transform.Position.X;
                    _currentDistance = x >= 0f ? (int)MathF.Floor(x) : 0;
                }
                SetTarget(_targetText.Format(_currentDistance, mission.missionTotalTarget));
                break;
        }
    }

    protected override void Start()
    {
        var mission = MissionManager.missionData;
        _currentTimer = mission.missionTotalTarget;
        _secondTimer = 0f;
        endGame = false;
        if (targetIcon != null)
        {
            targetIcon.Sprite = MisionSprite.Instance?.GetMissionIcon(mission.targetName);
        }
        _weaponController = Scripts._rudev?.GetComponent<CharacterWeaponController>();
        LoadActiveItem();
    }

    protected override void Update()
    {
        UpdateHealth();
        UpdateGun();
        UpdateItem();
        TargetMissionProgress();

        _secondTimer += Time.DeltaTime;
        if (_secondTimer >= CountdownStep && _currentTimer >= 1)
        {
            _secondTimer = 0f;
            _currentTimer -= 1;
        }

        var mission = MissionManager.missionData;
        var countdownMission = mission.currentMissionType is MISSION_TYPE.DEFENSE or MISSION_TYPE.KEEP_TIME;
        if (!endGame && _currentTimer <= 0 && countdownMission)
        {
            CallHelicopter();
        }
        if (!endGame && _currentDistance >= mission.missionTotalTarget)
        {
            CallHelicopter();
        }
    }

    private void SetTarget(string text)
    {
        if (targetTotalRemain != null)
        {
            targetTotalRemain.Text = text;
        }
    }

    private void CallHelicopter()
    {
        World.Log.Write(GoalLogLine);
        endGame = true;
        Scripts.levelScript?.HelicopterAppear();
    }
}
