using SkeletonStreet.Game.Player;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Autoplay;

/// <summary>
/// The pilot's choice of gun and of boost item, carried out with the swap, item and use keys. It holds
/// the strongest gun that still has rounds or has not been drawn yet (a gun's first draw loads it; swapping
/// cycles the loadout one entry per press, so it taps until that gun is drawn), refills the guns with an ammunition item once the best gun it holds runs
/// dry (a gun not yet drawn in the level holds no rounds, so the first refill also loads the spare
/// guns), uses a health item when the hero is low, and drops the bomb rain on a crowd. Taps are spaced by
/// <see cref="TapGapSeconds"/> so each switch or use has landed before the next is asked for.
/// Which of the items it reaches for at all is the skill's <see cref="ItemUse"/>.
/// </summary>
internal sealed class Arsenal(ItemUse items)
{
    public Arsenal()
        : this(ItemUse.Tactical)
    {
    }

    /// <summary>
    /// Gun indexes by preference: steady automatic fire first, slow single shots last. A gun the list does
    /// not name (one added later) comes after these, in the loadout's order.
    /// </summary>
    private static readonly int[] Preference = [3, 1, 0, 2, 6, 4, 5];

    /// <summary>How many of the held guns, best first, count as good: an ammunition item is used when all of them are empty.</summary>
    public const int GoodGuns = 1;

    public const float TapGapSeconds = 0.15f;

    /// <summary>A health item is used below this share of the hero's maximum health.</summary>
    public const float LowHealth = 0.5f;

    /// <summary>The bomb rain is dropped when at least this many zombies stand within <see cref="CrowdRadius"/>.</summary>
    public const int Crowd = 5;
    public const float CrowdRadius = 4f;

    /// <summary>Seconds between two bomb rains, so one crowd does not take every bomb.</summary>
    public const float BombGapSeconds = 8f;

    private float _nextTap;
    private float _nextBomb;

    /// <summary>True when some gun of the loadout still has rounds: the shot key is worth pressing.</summary>
    public static bool HasRounds(CharacterWeaponController loadout)
    {
        for (var i = CharacterWeaponController.GunIndex; i < loadout.weaponsUnlocked.Count; i++)
        {
            if (loadout.weaponsUnlocked[i].currentBullet > 0)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Asks <paramref name="keys"/> for this frame's swap or item taps.</summary>
    public void Decide(float now, HeroState hero, GamePanel? panel, PilotKeys keys)
    {
        if (now < _nextTap || hero.Loadout is not { } loadout)
        {
            return;
        }
        if (panel != null && items != ItemUse.Never && WantedItem(hero, loadout, panel, items == ItemUse.Tactical && now >= _nextBomb) is { } item)
        {
            if (item == GamePanel.BombRainItem && panel.currenItem == item)
            {
                _nextBomb = now + BombGapSeconds;
            }
            var tapped = keys.Tap(panel.currenItem == item ? DesktopAction.UseItem : Towards(panel, item));
            if (tapped)
            {
                _nextTap = now + TapGapSeconds;
            }
            return;
        }
        if (BestGun(loadout) is { } gun && loadout.currentWeapon != gun && keys.Tap(DesktopAction.SwapWeapon))
        {
            _nextTap = now + TapGapSeconds;
        }
    }

    /// <summary>The item key that steps the selection towards <paramref name="item"/>; the selection stops at the list's ends.</summary>
    private static DesktopAction Towards(GamePanel panel, int item) =>
        panel._itemList.IndexOf(item) > panel._itemList.IndexOf(panel.currenItem) ? DesktopAction.NextItem : DesktopAction.PreviousItem;

    private static WeaponController? BestGun(CharacterWeaponController loadout)
    {
        foreach (var index in Preference)
        {
            if (Find(loadout, index) is { } gun && (gun.currentBullet > 0 || NeverDrawn(gun)))
            {
                return gun;
            }
        }
        for (var i = CharacterWeaponController.GunIndex; i < loadout.weaponsUnlocked.Count; i++)
        {
            if (loadout.weaponsUnlocked[i] is { } gun && !Ranked(gun) && (gun.currentBullet > 0 || NeverDrawn(gun)))
            {
                return gun;
            }
        }
        return null;
    }

    /// <summary>A gun not drawn yet in this level: it holds no rounds until it is, and then a full load.</summary>
    private static bool NeverDrawn(WeaponController gun) => gun.currentBullet == 0 && gun.animatorCharacter == null;

    private static bool Ranked(WeaponController gun) => Array.IndexOf(Preference, gun.gunIndex) >= 0;

    private static WeaponController? Find(CharacterWeaponController loadout, int gunIndex)
    {
        for (var i = CharacterWeaponController.GunIndex; i < loadout.weaponsUnlocked.Count; i++)
        {
            if (loadout.weaponsUnlocked[i].gunIndex == gunIndex)
            {
                return loadout.weaponsUnlocked[i];
            }
        }
        return null;
    }

    private static int? WantedItem(HeroState hero, CharacterWeaponController loadout, GamePanel panel, bool bombReady)
    {
        if (hero.Health < hero.MaxHealth * LowHealth && panel._itemList.Contains(GamePanel.HealthItem))
        {
            return GamePanel.HealthItem;
        }
        if (bombReady && hero.Crowd >= Crowd && panel._itemList.Contains(GamePanel.BombRainItem))
        {
            return GamePanel.BombRainItem;
        }
        if (!GoodGunsLoaded(loadout))
        {
            if (panel._itemList.Contains(GamePanel.FullAmmoItem))
            {
                return GamePanel.FullAmmoItem;
            }
            if (panel._itemList.Contains(GamePanel.HalfAmmoItem))
            {
                return GamePanel.HalfAmmoItem;
            }
        }
        return null;
    }

    /// <summary>Whether one of the good guns the loadout holds has rounds; a loadout without a gun counts as loaded.</summary>
    private static bool GoodGunsLoaded(CharacterWeaponController loadout)
    {
        var held = 0;
        foreach (var index in Preference)
        {
            if (Find(loadout, index) is not { } gun)
            {
                continue;
            }
            if (gun.currentBullet > 0)
            {
                return true;
            }
            if (++held >= GoodGuns)
            {
                return false;
            }
        }
        for (var i = CharacterWeaponController.GunIndex; i < loadout.weaponsUnlocked.Count && held < GoodGuns; i++)
        {
            var gun = loadout.weaponsUnlocked[i];
            if (Ranked(gun))
            {
                continue;
            }
            if (gun.currentBullet > 0)
            {
                return true;
            }
            held++;
        }
        return held == 0;
    }
}
