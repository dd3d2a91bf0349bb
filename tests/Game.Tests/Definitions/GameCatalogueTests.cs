/*
 * Checks that the game's content catalogue passes its own validation and that broken variants are
 * turned away. Each fault case derives a spoiled copy from the standard catalogue with a "with"
 * expression, leaving the shared one untouched. The spoiled copy must report its fault through
 * Problems, throw from Check and be refused by ContentCatalogue.Use. A last case shows that a
 * complete new gun is accepted.
 */
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Game.Content;
using SkeletonStreet.Game.Content.Weapons;
using SkeletonStreet.Game.Definitions;
using SkeletonStreet.Game.Player;

namespace SkeletonStreet.Game.Tests.Definitions;

public sealed class GameCatalogueTests
{
    private static GameCatalogue Standard => ContentCatalogue.Standard;

    [Fact]
    public void The_games_own_catalogue_is_sound()
    {
        Assert.Empty(Standard.Problems());
        // Guns must be listed in index order without gaps, so a gun's position in the list equals
        // its GunIndex.
        Assert.Equal(Enumerable.Range(0, Standard.Guns.Count), Standard.Guns.Select(g => g.GunIndex));
    }

    /// <summary>
    /// Pairs the exact problem text with the change that causes it. The standard guns hold indices
    /// 0 to 6, so an added gun takes 7 unless the index is the fault under test: adding 8 gives
    /// "expected 7, found 8", and removing 2 leaves 0, 1, 3, which gives "expected 2, found 3".
    /// </summary>
    public static TheoryData<string, Func<GameCatalogue, GameCatalogue>> Faults => new()
    {
        { "weapon PISTOL: defined twice", c => c with { Weapons = [.. c.Weapons, WeaponTable.Pistol with { ConfigName = "Copy", GunIndex = 7 }] } },
        { "weapon name Pistol: defined twice", c => c with { Weapons = [.. c.Weapons, WeaponTable.Pistol with { Name = (WeaponController.NameWeapon)10, GunIndex = 7 }] } },
        { "zombie kind Zombie: defined twice", c => c with { ZombieKinds = [.. c.ZombieKinds, c.ZombieKinds[0] with { FirstMission = 3 }] } },
        { "obstacle GasBox: defined twice", c => c with { Obstacles = [.. c.Obstacles, c.Obstacles[0]] } },
        { "obstacle PurpleBox: a second GAS_BOX needs art of its own", c => c with { Obstacles = [.. c.Obstacles, c.Obstacles[0] with { Name = "PurpleBox" }] } },
        { "hero Rudev: defined twice", c => c with { Heroes = [.. c.Heroes, c.Heroes[0]] } },
        { "boost item HalfAmmo: defined twice", c => c with { BoostItems = [.. c.BoostItems, c.BoostItems[0] with { Index = 5 }] } },
        { "gun indices: expected 7, found 8", c => c with { Weapons = [.. c.Weapons, NewGun(gunIndex: 8)] } },
        { "gun indices: expected 2, found 3", c => c with { Weapons = [.. c.Weapons.Where(w => w.GunIndex != 2)] } },
        { "item indices: expected 0, found 1", c => c with { BoostItems = [.. c.BoostItems.Skip(1)] } },
        { "boost item FirstAid: no effect", c => c with { BoostItems = [.. c.BoostItems.Select(i => i.Id == "FirstAid" ? i with { Effect = null! } : i)] } },
        { "weapon Laser: no shot sound", c => c with { Weapons = [.. c.Weapons, NewGun() with { Sound = null }] } },
        { "weapon Laser: no shop entry", c => c with { Weapons = [.. c.Weapons, NewGun() with { Shop = null }] } },
        { "weapon Laser: a gun needs a bullet and a muzzle flash", c => c with { Weapons = [.. c.Weapons, NewGun() with { Bullet = null }] } },
        { "hero Jack: its blade is not among the weapons", c => c with { Weapons = [.. c.Weapons.Where(w => w != WeaponTable.Bat)] } },
        { "weapon Knife: a blade needs a reach", c => c with { Weapons = [WeaponTable.Knife with { Reach = 0f }, .. c.Weapons.Skip(1)] } },
        { "zombie kind BigZombie: no copies in the spawn bag", c => c with { ZombieKinds = [.. c.ZombieKinds.Select(z => z.Id == "BigZombie" ? z with { Copies = 0 } : z)] } },
        { "zombie kinds: boss missions need exactly one boss", c => c with { ZombieKinds = [.. c.ZombieKinds.Where(z => !z.IsBoss)] } },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_catalogue_is_refused_naming_its_fault(string fault, Func<GameCatalogue, GameCatalogue> spoil)
    {
        var catalogue = spoil(Standard);

        // Looks for the fault among the problems rather than as the only one, because one change
        // may break several rules.
        Assert.Contains(fault, catalogue.Problems());
        var refused = Assert.Throws<InvalidOperationException>(catalogue.Check);
        Assert.Contains(fault, refused.Message, StringComparison.Ordinal);
        var world = new World(new WorldOptions { Storage = new MemoryKeyValueStore() });
        Assert.Throws<InvalidOperationException>(() => ContentCatalogue.Use(world, catalogue));
        // A refused catalogue must leave no trace: the world still answers with the standard one.
        Assert.Same(Standard, ContentCatalogue.Of(world));
    }

    [Fact]
    public void A_new_gun_with_every_part_and_the_next_gun_index_is_accepted()
    {
        var catalogue = Standard with { Weapons = [.. Standard.Weapons, NewGun()] };

        Assert.Empty(catalogue.Problems());
        // The new gun is appended with the highest index, so it must come last among the guns.
        Assert.Equal("Laser", catalogue.Guns[^1].ConfigName);
    }

    /// <summary>
    /// Starts from a gun with all its parts, so a fault case can take away just the one it tests.
    /// The default index 7 is the next free one and must move up when the game gains a gun.
    /// </summary>
    private static WeaponDefinition NewGun(int gunIndex = 7) => NewThings.Laser with { GunIndex = gunIndex };
}
