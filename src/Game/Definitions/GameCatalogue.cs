using System.Globalization;

namespace SkeletonStreet.Game.Definitions;

/// <summary>
/// Everything the game has one of per kind: heroes, weapons, zombie kinds, obstacles and boost items.
/// The content builders, the shop, the sound bank, the achievements and the spawner read these lists
/// and nothing else, so a new thing is one new definition (with its art and sound functions). Order
/// matters where it is an index: heroes by store index, guns by gun index, items by item index.
/// <see cref="Problems"/> lists what makes a catalogue unplayable; <see cref="Check"/> refuses one.
/// </summary>
public sealed record GameCatalogue(
    IReadOnlyList<HeroDefinition> Heroes,
    IReadOnlyList<WeaponDefinition> Weapons,
    IReadOnlyList<ZombieKindDefinition> ZombieKinds,
    IReadOnlyList<ObstacleDefinition> Obstacles,
    IReadOnlyList<BoostItemDefinition> BoostItems)
{
    /// <summary>The guns of <see cref="Weapons"/> in gun index order; worked out at each call, for build time.</summary>
    public IReadOnlyList<WeaponDefinition> Guns => [.. Weapons.Where(w => !w.IsBlade).OrderBy(w => w.GunIndex)];

    /// <summary>
    /// What is wrong with the catalogue, one line each; empty when it is sound: a duplicate id, gun or
    /// item indices that do not run 0, 1, 2 … without a gap, or a definition missing a part it needs (a
    /// boost item's effect among them).
    /// </summary>
    public IReadOnlyList<string> Problems()
    {
        var problems = new List<string>();
        Duplicates(problems, "hero", Heroes.Select(h => h.Id));
        Duplicates(problems, "weapon", Weapons.Select(w => w.Name.ToString()));
        Duplicates(problems, "weapon name", Weapons.Select(w => w.ConfigName));
        Duplicates(problems, "zombie kind", ZombieKinds.Select(z => z.Id));
        Duplicates(problems, "obstacle", Obstacles.Select(o => o.Name));
        Duplicates(problems, "boost item", BoostItems.Select(i => i.Id));
        Indices(problems, "gun", Weapons.Where(w => !w.IsBlade).Select(w => w.GunIndex));
        Indices(problems, "item", BoostItems.Select(i => i.Index));
        foreach (var weapon in Weapons)
        {
            Weapon(problems, weapon);
        }
        // The first obstacle of a kind may wear the kind's own picture; another of the same kind needs a look of its own.
        foreach (var obstacle in Obstacles.GroupBy(o => o.Type).SelectMany(kind => kind.Skip(1)).Where(o => o.Art == null))
        {
            problems.Add($"obstacle {obstacle.Name}: a second {obstacle.Type} needs art of its own");
        }
        foreach (var item in BoostItems)
        {
            if (item.Effect == null)
            {
                problems.Add($"boost item {item.Id}: no effect");
            }
        }
        foreach (var hero in Heroes)
        {
            if (hero.Tuning.Blade is not { IsBlade: true })
            {
                problems.Add($"hero {hero.Id}: its blade is not a blade");
            }
            else if (!Weapons.Contains(hero.Tuning.Blade))
            {
                // The shop, the attack faces and the sounds know only the listed weapons.
                problems.Add($"hero {hero.Id}: its blade is not among the weapons");
            }
        }
        foreach (var kind in ZombieKinds)
        {
            if (!kind.IsBoss && kind.Copies + kind.HoleCopies <= 0)
            {
                problems.Add($"zombie kind {kind.Id}: no copies in the spawn bag");
            }
            if (kind.FirstMission < 1)
            {
                problems.Add($"zombie kind {kind.Id}: first mission {kind.FirstMission.ToString(CultureInfo.InvariantCulture)} is before mission 1");
            }
        }
        if (ZombieKinds.Count(z => z.IsBoss) != 1)
        {
            problems.Add("zombie kinds: boss missions need exactly one boss");
        }
        if (Heroes.Count == 0)
        {
            problems.Add("heroes: none");
        }
        if (!Weapons.Any(w => w.IsBlade))
        {
            problems.Add("weapons: no blade");
        }
        return problems;
    }

    /// <summary>Throws, listing every problem, unless the catalogue is sound; returns it otherwise.</summary>
    public GameCatalogue Check()
    {
        var problems = Problems();
        if (problems.Count > 0)
        {
            throw new InvalidOperationException("the game catalogue is not sound: " + string.Join("; ", problems));
        }
        return this;
    }

    private static void Weapon(List<string> problems, WeaponDefinition weapon)
    {
        var name = "weapon " + weapon.ConfigName;
        if (weapon.IsBlade)
        {
            if (weapon.GunIndex >= 0)
            {
                problems.Add($"{name}: a blade has no gun index");
            }
            if (weapon.Reach <= 0f)
            {
                problems.Add($"{name}: a blade needs a reach");
            }
            return;
        }
        if (weapon.Sound == null)
        {
            problems.Add($"{name}: no shot sound");
        }
        if (weapon.Shop == null)
        {
            problems.Add($"{name}: no shop entry");
        }
        // The flame thrower burns at its muzzle; every other gun fires bullets with a flash.
        if (weapon.Name != Player.WeaponController.NameWeapon.FIRE && (weapon.Bullet == null || weapon.Flash == null))
        {
            problems.Add($"{name}: a gun needs a bullet and a muzzle flash");
        }
    }

    private static void Duplicates(List<string> problems, string what, IEnumerable<string> ids)
    {
        foreach (var id in ids.GroupBy(id => id, StringComparer.Ordinal).Where(g => g.Count() > 1).Select(g => g.Key))
        {
            problems.Add($"{what} {id}: defined twice");
        }
    }

    private static void Indices(List<string> problems, string what, IEnumerable<int> indices)
    {
        var sorted = indices.Order().ToArray();
        for (var i = 0; i < sorted.Length; i++)
        {
            if (sorted[i] != i)
            {
                problems.Add($"{what} indices: expected {i.ToString(CultureInfo.InvariantCulture)}, found {sorted[i].ToString(CultureInfo.InvariantCulture)}");
                return;
            }
        }
    }
}
