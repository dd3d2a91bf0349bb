/*
 * Checks the real hero, weapon and explosion templates by firing them in a bare street and reading
 * the damage that zombie boxes logged. A test usually builds a hero, places zombies relative to
 * HeroAt, calls a weapon's ProcessAttack directly instead of going through player input, and steps
 * the loop before it compares totals with WeaponTable. Three tests only inspect the built
 * templates. The tests share one CombatScene field, and xUnit creates the class anew for each test
 * case, so no zombie or bullet carries over in that world.
 */
using System.Numerics;
using SkeletonStreet.Engine.Physics;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Combat;
using SkeletonStreet.Game.Content;
using SkeletonStreet.Game.Content.Effects;
using SkeletonStreet.Game.Content.Heroes;
using SkeletonStreet.Game.Content.Weapons;
using SkeletonStreet.Game.Enemies;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Player;
using SkeletonStreet.Game.Presentation;
using Name = SkeletonStreet.Game.Player.WeaponController.NameWeapon;

namespace SkeletonStreet.Game.Tests.Combat;

/// <summary>The built templates at work: a hero's guns and blade on a street of body boxes, the rocket's blast, the bomb.</summary>
public sealed class CombatContentTests
{
    /// <summary>
    /// An unturned hero faces left, so targets ahead stand at a smaller X than this.
    /// </summary>
    private static readonly Vector3 HeroAt = new(0f, -2f, 0f);

    /// <summary>A zombie's body box: 0.56 wide, from its feet up to 0.7.</summary>
    private static readonly Vector2 BodyBox = new(0.56f, 0.7f);

    private readonly CombatScene _scene = new();

    /// <summary>
    /// Takes gun item indices, not weapon names; a test that fires a gun must equip the index that
    /// belongs to the name it later looks up.
    /// </summary>
    private SceneObject Hero(params int[] guns)
    {
        foreach (var gun in guns)
        {
            // Equipping comes before the hero is built and instantiated, so that the loadout is
            // already settled when the hero enters the world.
            GameData.EquipItem(GameData.GunItem, gun, 1);
        }
        var template = HeroFactory.Create(_scene.World, HeroRoster.Rudev.Look, HeroRoster.Rudev.Tuning, new HeroEffects(_scene.World));
        var hero = _scene.World.Instantiate(template, HeroAt, Quaternion.Identity);
        _scene.Step();
        return hero;
    }

    /// <summary>A zombie's body box standing with its feet at <paramref name="feet"/>.</summary>
    private DamageLog Zombie(Vector2 feet) =>
        _scene.Box("zombie", new Vector2(feet.X, feet.Y + BodyBox.Y / 2f), BodyBox).GetComponent<DamageLog>()!;

    /// <summary>
    /// Searches inactive children too, since a weapon need not be the one in hand. With no match
    /// Find returns null, which the null-forgiving operator hides until the caller uses the result.
    /// </summary>
    private static T WeaponOf<T>(SceneObject hero, Name name) where T : WeaponController
    {
        var weapons = new List<T>();
        hero.GetComponentsInChildren(weapons, includeInactive: true);
        return weapons.Find(w => w.nameWp == name)!;
    }

    [Fact]
    public void A_world_has_one_set_of_combat_templates_and_every_bullet_gun_has_its_bullet()
    {
        var combat = CombatTemplates.For(_scene.World);

        Assert.Same(combat, CombatTemplates.For(_scene.World));
        foreach (var gun in WeaponTable.Guns)
        {
            // Comparing two booleans tests both directions at once: the flame thrower must have no
            // bullet, and each other gun must have one.
            Assert.Equal(gun.Name != Name.FIRE, combat.BulletOf(gun.Name) != null);
        }
        Assert.Null(combat.BulletOf(Name.MELEE1));
        Assert.NotNull(combat.ZombieBullet.GetComponent<BulletController>());
        Assert.NotNull(combat.TntExplosion.GetComponent<FX_GiveDamage>());
    }

    [Fact]
    public void The_hero_template_carries_a_gun_controller_per_gun_a_blade_controller_and_the_blade_area()
    {
        var template = HeroFactory.Create(_scene.World, HeroRoster.Daniel.Look, HeroRoster.Daniel.Tuning, new HeroEffects(_scene.World));
        var loadout = template.GetComponent<CharacterWeaponController>()!;

        Assert.IsType<MeleeWeaponController>(loadout.totalWeapons[0]);
        // Slot 0 holds the blade, so the range starts at 1 and everything after it must be a gun.
        foreach (var weapon in loadout.totalWeapons[1..])
        {
            var gun = Assert.IsType<GunWeaponController>(weapon);
            Assert.NotNull(gun.fx_Shot);
            Assert.Equal(gun.nameWp == Name.FIRE, gun.fx_Shot.GetComponent<FrameBulletController>() != null);
            // A gun that fires bullets needs both a spawn point and a bullet; the flame thrower
            // must lack at least one, as its damage comes from the frame controller on its shot
            // effect.
            Assert.Equal(gun.nameWp != Name.FIRE, gun.spawnPoint != null && gun.bullet != null);
        }
        var area = loadout.weaponCollider!.GetComponent<MeeleeWeaponPlayer>()!;
        Assert.Equal(WeaponTable.Machete.Damage, area.damage);
        Assert.Equal(WeaponTable.Machete.Reach, area.radius);
    }

    /// <summary>Bullets fly on the shooter's feet line: zombies up to about 0.85 nearer or farther are struck, others not.</summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(-0.6f, true)]
    [InlineData(0.6f, true)]
    [InlineData(-1.1f, false)]
    [InlineData(1.2f, false)]
    public void A_pistol_shot_strikes_zombies_at_about_the_heros_depth(float depth, bool struck)
    {
        var hero = Hero(0);
        // The box reaches from the feet up 0.7, so at depth −1.1 it spans 1.1 to 0.4 below the
        // hero's feet, and at 1.2 it begins 1.2 above them.
        var zombie = Zombie(new Vector2(HeroAt.X - 4f, HeroAt.Y + depth));

        WeaponOf<GunWeaponController>(hero, Name.PISTOL).ProcessAttack();
        // Sixty frames are one second of game time, enough for the bullet to cover the four units.
        _scene.Step(60);

        Assert.Equal(struck ? WeaponTable.Pistol.Damage : 0, zombie.Total);
    }

    /// <summary>
    /// A zombie stops to strike one unit from the hero, nearer than a long barrel's end; bullets start
    /// just ahead of the hero, so every gun still hits it.
    /// </summary>
    [Theory]
    [InlineData(0, Name.PISTOL)]
    [InlineData(3, Name.AK)]
    [InlineData(4, Name.AWP)]
    public void A_point_blank_shot_strikes_a_zombie_at_striking_distance(int gun, Name name)
    {
        var hero = Hero(gun);
        // With a reach of one unit and a box 0.56 wide, the near face is only 1 − 0.28 = 0.72 from
        // the hero.
        var zombie = Zombie(new Vector2(HeroAt.X - LittleZombieController.ReachHorizontal, HeroAt.Y));

        WeaponOf<GunWeaponController>(hero, name).ProcessAttack();
        _scene.Step(30);

        Assert.Equal(WeaponTable.Of(name).Damage, zombie.Total);
    }

    [Fact]
    public void A_hero_facing_right_shoots_to_the_right()
    {
        var hero = Hero(0);
        hero.Transform.Rotation = Euler.FromDegrees(0f, 180f, 0f);
        var ahead = Zombie(new Vector2(HeroAt.X + 4f, HeroAt.Y));
        // This one stands where an unturned hero would shoot, so it catches a bullet that ignores
        // the turn.
        var behind = Zombie(new Vector2(HeroAt.X - 4f, HeroAt.Y));

        WeaponOf<GunWeaponController>(hero, Name.PISTOL).ProcessAttack();
        _scene.Step(60);

        Assert.Equal(WeaponTable.Pistol.Damage, ahead.Total);
        Assert.Equal(0, behind.Total);
    }

    [Fact]
    public void A_rocket_strikes_its_target_and_its_blast_hurts_a_zombie_beside_it()
    {
        var hero = Hero(6);
        var target = Zombie(new Vector2(HeroAt.X - 4f, HeroAt.Y));
        // Its feet are 0.9 above the hero's, just outside the depth at which a shot strikes
        // directly, so its damage should come from the blast.
        var beside = Zombie(new Vector2(HeroAt.X - 3.6f, HeroAt.Y + 0.9f));

        WeaponOf<GunWeaponController>(hero, Name.ROCKET).ProcessAttack();
        _scene.Step(60);

        // A lower bound only, because debris may strike the target on top of the rocket itself.
        Assert.True(target.Total >= WeaponTable.Rocket.Damage);
        Assert.InRange(beside.Total, EffectTuning.RocketDebrisDamage, EffectTuning.DebrisParticles * EffectTuning.RocketDebrisDamage);
        // The total must be a whole number of debris hits; the range above already rules out zero,
        // which would pass here too.
        Assert.Equal(0, beside.Total % EffectTuning.RocketDebrisDamage);
    }

    [Fact]
    public void A_bomb_falls_for_its_time_then_blasts_where_it_landed_and_returns_to_its_pool()
    {
        var combat = CombatTemplates.For(_scene.World);
        // The box spans 0.02 to 0.58 in X, so the bomb lands just beside it, not inside it.
        var zombie = Zombie(new Vector2(0.3f, 0f));

        var bomb = _scene.Spawn(combat.Bomb, Vector2.Zero);
        _scene.Step(30);
        // Still falling after half a second; with the ten frames that follow, the fall must end
        // between 30 and 40 frames.
        Assert.True(bomb.ActiveSelf);
        Assert.Equal(0, zombie.Total);

        _scene.Step(10);

        Assert.True(CombatScene.InPool(bomb));
        var blasts = new List<FX_GiveDamage>();
        _scene.World.FindObjectsOfType(blasts);
        var blast = Assert.Single(blasts);
        Assert.Equal(Vector3.Zero, blast.Transform.Position);
        // The blast needs further frames to do its damage, so the zombie is read only after these.
        _scene.Step(10);
        Assert.True(zombie.Total > 0);
    }

    [Fact]
    public void The_blade_area_strikes_a_zombie_standing_in_front_of_the_hero_once_per_swing()
    {
        var hero = Hero(0);
        var zombie = Zombie(new Vector2(HeroAt.X - 1f, HeroAt.Y));
        var area = hero.GetComponent<CharacterWeaponController>()!.weaponCollider!;

        // Switching the area on starts the swing and switching it off ends it. Ten frames of
        // overlap must still add up to a single knife hit.
        area.SetActive(true);
        _scene.Step(10);
        area.SetActive(false);

        Assert.Equal(WeaponTable.Knife.Damage, zombie.Total);
    }

    [Fact]
    public void The_flame_thrower_scorches_a_zombie_at_arms_length()
    {
        var hero = Hero(5);
        var zombie = _scene.World.CreateObject("zombie");
        // Kept inactive while its layer, box and health are set, so that its components start with
        // those values in place.
        zombie.SetActive(false);
        zombie.Layer = StreetLayers.Enemy;
        zombie.Transform.Position = new Vector3(HeroAt.X - 1f, HeroAt.Y, 0f);
        var box = zombie.AddComponent<BoxCollider2D>();
        box.Size = BodyBox;
        box.Offset = new Vector2(0f, BodyBox.Y / 2f);
        var health = zombie.AddComponent<HealthController>();
        health.MaxHealth = 100;
        zombie.AddComponent<LittleZombieController>();
        zombie.SetActive(true);
        var flamer = WeaponOf<GunWeaponController>(hero, Name.FIRE);
        // The lookup also returns inactive weapons, so the flame thrower is switched on before it
        // attacks.
        flamer.SceneObject.SetActive(true);

        flamer.ProcessAttack();
        _scene.Step(10);

        // The flame hurts on every frame, unlike the blade: ten steps take ten times the table's
        // damage.
        Assert.Equal(100 - 10 * WeaponTable.Fire.Damage, health.CurrentHealth);
    }

    [Fact]
    public void A_blast_is_drawn_at_the_pixel_density_of_the_rest_of_the_art()
    {
        var combat = CombatTemplates.For(_scene.World);
        var parts = new List<Engine.Particles.ParticleSystem>();
        foreach (var blast in new[] { combat.RocketExplosion, combat.BombExplosion, combat.TntExplosion })
        {
            blast.GetComponentsInChildren(parts, includeInactive: true);
        }
        // Parts without a sprite have no pixel height to measure, and the check below would fail
        // on them.
        var drawn = parts.Where(part => part.Sprite != null).ToList();

        // Assert.All passes on an empty list, so the count makes sure that the sprites were really
        // found.
        Assert.Equal(9, drawn.Count);
        Assert.All(drawn, part =>
        {
            // The size halfway through an average particle's life, in world units.
            var size = (part.StartSize.Min + part.StartSize.Max) / 2f * (part.StartSizeFactor + part.EndSizeFactor) / 2f;
            // For instance, start sizes 0.8 to 1.2 average 1, and factors 1 and 0.5 average 0.75,
            // so a 75-pixel sprite has 75 / 0.75 = 100 pixels per unit. The result may be down to
            // 0.8 or up to 1.25 times the default.
            var density = part.Sprite!.Height / size;
            Assert.InRange(density, 0.8f * Engine.Rendering.Sprite.DefaultPixelsPerUnit, 1.25f * Engine.Rendering.Sprite.DefaultPixelsPerUnit);
        });
    }
}
