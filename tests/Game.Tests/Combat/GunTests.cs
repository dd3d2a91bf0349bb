/*
 * Checks GunWeaponController on a gun assembled by hand, so that damage, delay and sorting can be
 * told apart by chosen numbers. Gun builds a hero root with a spawn point, a weapon and a muzzle
 * effect, and BulletWithSprite supplies the pooled bullet template. Each test calls ProcessAttack
 * and looks at the muzzle effect, the bullet or the damage log, some of it before any frame has
 * passed. That timing matters: a bullet already moves and strikes inside its spawn, before the gun
 * has given it its damage.
 */
using System.Numerics;
using SkeletonStreet.Engine.Particles;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Combat;
using SkeletonStreet.Game.Player;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Tests.Combat;

public sealed class GunTests
{
    /// <summary>
    /// The height of −2 feeds the sorting order expected below, so changing it changes that number
    /// too.
    /// </summary>
    private static readonly Vector3 HeroAt = new(4f, -2f, 0f);

    private readonly CombatScene _scene = new();

    /// <summary>A hero root turned <paramref name="yaw"/> degrees about y, holding a gun with a muzzle effect and a spawn point.</summary>
    private GunWeaponController Gun(WeaponController.NameWeapon name, float yaw = 0f, SceneObject? bullet = null)
    {
        var world = _scene.World;
        var hero = world.CreateObject("Hero");
        hero.Transform.Position = HeroAt;
        hero.Transform.Rotation = Euler.FromDegrees(0f, yaw, 0f);
        var spawn = world.CreateObject("Spawn", hero.Transform);
        spawn.Transform.LocalPosition = new Vector3(-1f, 0.3f, 0f);
        var weapon = world.CreateObject("Gun", hero.Transform);
        var muzzle = world.CreateObject("Muzzle", weapon.Transform);
        // The muzzle stays inactive while it is set up, so that its effect, and the flame's
        // controller where there is one, wake with these settings in place.
        muzzle.SetActive(false);
        var particles = muzzle.AddComponent<ParticleSystem>();
        particles.PlayOnAwake = false;
        particles.Looping = name == WeaponController.NameWeapon.FIRE;
        particles.EmissionRate = 0f;
        if (name == WeaponController.NameWeapon.FIRE)
        {
            muzzle.AddComponent<FrameBulletController>().fireDelay = 0.3f;
        }
        muzzle.SetActive(true);
        var gun = weapon.AddComponent<GunWeaponController>();
        gun.nameWp = name;
        // Differs from the 3 of the bullet template, so a test can tell which of the two a hit
        // carried.
        gun.defaultConfig.damage = 25;
        gun.fx_Shot = particles;
        gun.spawnPoint = spawn.Transform;
        gun.bullet = bullet;
        return gun;
    }

    /// <summary>
    /// The sprite sits on a child with an order of its own, 40, so a test can see that sorting adds
    /// to that order instead of replacing it.
    /// </summary>
    private SceneObject BulletWithSprite()
    {
        var template = _scene.BulletTemplate(speed: 10f, damage: 3);
        var sprite = _scene.World.CreateTemplate("Sprite", template.Transform);
        sprite.AddComponent<SpriteRenderer>().SortingOrder = 40;
        return template;
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, -1f)]
    [InlineData(180f, -1f)]
    public void The_muzzle_effect_plays_two_hundredths_later_mirrored_while_the_root_is_turned_past_one_degree(float yaw, float scaleX)
    {
        // The effect waits 0.02 s, which is 1.2 frames of 1/60 s: nothing plays at the shot or
        // after one frame (0.017 s), and it plays after the second (0.033 s). A yaw of exactly 1
        // degree is not yet mirrored, but 1.5 is.
        var gun = Gun(WeaponController.NameWeapon.PISTOL, yaw, BulletWithSprite());

        gun.ProcessAttack();
        var atShot = gun.fx_Shot!.IsEmitting;
        _scene.Step();
        var afterOneFrame = gun.fx_Shot.IsEmitting;
        _scene.Step();

        Assert.False(atShot);
        Assert.False(afterOneFrame);
        Assert.True(gun.fx_Shot.IsEmitting);
        Assert.Equal(new Vector3(scaleX, 1f, 1f), gun.fx_Shot.Transform.LocalScale);
    }

    [Fact]
    public void A_shot_spawns_a_bullet_at_the_spawn_point_with_the_guns_damage_sorted_by_the_shooters_height()
    {
        var gun = Gun(WeaponController.NameWeapon.AK, yaw: 180f, BulletWithSprite());

        gun.ProcessAttack();

        var bullets = new List<BulletController>();
        _scene.World.FindObjectsOfType(bullets);
        var bullet = Assert.Single(bullets);
        Assert.Equal(25, bullet.damage);
        Assert.Equal(gun.spawnPoint!.Rotation, bullet.Transform.Rotation);
        // The first step ran inside the spawn: the bullet left the spawn point at once, towards +x.
        Assert.Equal(gun.spawnPoint.Position.Y, bullet.Transform.Position.Y, 5);
        Assert.True(bullet.Transform.Position.X > gun.spawnPoint.Position.X);
        var sprite = bullet.GetComponentInChildren<SpriteRenderer>()!;
        // The hero's height of −2 gives 20000, or 10000 per unit below zero. The bullet's own
        // height of −1.7 would give 17000 on that scale, so the shooter's height is what counts.
        Assert.Equal(40 + 20000, sprite.SortingOrder);
    }

    [Fact]
    public void A_bullet_that_strikes_while_it_is_spawned_deals_the_damage_its_previous_shooter_gave_it()
    {
        var gun = Gun(WeaponController.NameWeapon.PISTOL, bullet: BulletWithSprite());
        var spawnAt = gun.spawnPoint!.Position;
        // The box spans 0.05 to 0.15 ahead of the spawn point, and a bullet at speed 10 covers
        // about 0.17 in a frame, so it strikes during the step that runs inside the spawn.
        var box = _scene.Box("point blank", new Vector2(spawnAt.X - 0.1f, spawnAt.Y), new Vector2(0.1f, 0.3f));
        var log = box.GetComponent<DamageLog>()!;

        gun.ProcessAttack();
        _scene.Step();
        gun.ProcessAttack();

        // The first bullet hits with the template's 3, and only then does the gun write 25 into
        // it. The second shot takes the same bullet from the pool, still carrying 25.
        Assert.Equal([3, 25], log.Hits.ConvertAll(hit => hit.Damage));
    }

    [Fact]
    public void The_flame_thrower_lights_its_flame_at_once_and_fires_no_bullet()
    {
        var bullet = BulletWithSprite();
        var gun = Gun(WeaponController.NameWeapon.FIRE, yaw: 180f, bullet);

        gun.ProcessAttack();

        Assert.True(gun.fx_Shot!.IsEmitting);
        // Pools are keyed by template, so having none for this bullet means that it was never
        // spawned.
        Assert.Null(SmartPool.instance?.pools.GetValueOrDefault(bullet));
        _scene.Step(2);
        Assert.Equal(new Vector3(-1f, 1f, 1f), gun.fx_Shot.Transform.LocalScale);
    }
}
