using System.Numerics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Content.Weapons;
using SkeletonStreet.Game.Content.Zombies;
using SkeletonStreet.Game.Enemies;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Tests.Enemies;

public sealed class ZombieGunTests
{
    private static readonly float Interval = ZombieTuning.GunZombie.TimeToShoot;

    private static List<SceneObject> Bullets(ZombieScene scene) => scene.Active(scene.BulletTemplate);

    [Fact]
    public void A_gun_zombie_shoots_every_interval_from_its_activation_until_its_death()
    {
        var scene = new ZombieScene(heroAt: new Vector3(-20f, -2f, 0f));
        var zombie = scene.Spawn(ZombieKind.GunZombie, new Vector3(0f, -2f, 0f));

        scene.StepSeconds(Interval - ZombieScene.Frame);
        Assert.Empty(Bullets(scene));
        scene.StepSeconds(2 * ZombieScene.Frame);
        Assert.Single(Bullets(scene));
        scene.StepSeconds(Interval);
        Assert.Equal(2, Bullets(scene).Count);

        zombie.GetDamage(1000, zombie.Transform.Position);
        Assert.False(zombie._gun!.Enabled);
        scene.StepSeconds(2 * Interval);
        Assert.Equal(2, Bullets(scene).Count);
    }

    [Fact]
    public void A_recycled_gun_zombie_shoots_again_an_interval_after_its_new_activation()
    {
        var scene = new ZombieScene(heroAt: new Vector3(-20f, -2f, 0f));
        var zombie = scene.Spawn(ZombieKind.GunZombie, new Vector3(0f, -2f, 0f));
        scene.StepSeconds(Interval * 0.5f);
        zombie.GetDamage(1000, zombie.Transform.Position);
        SmartPool.Despawn(zombie.SceneObject);

        scene.Spawn(ZombieKind.GunZombie, new Vector3(0f, -2f, 0f));
        Assert.True(zombie._gun!.Enabled);
        scene.StepSeconds(Interval - ZombieScene.Frame);
        Assert.Empty(Bullets(scene));
        scene.StepSeconds(2 * ZombieScene.Frame);
        Assert.Single(Bullets(scene));
    }

    [Theory]
    [InlineData(-20f, 0.7f, 0f, -1f)]
    [InlineData(20f, -0.7f, 180f, 1f)]
    public void Every_shot_leaves_the_muzzle_heading_to_the_heros_side_sorted_at_the_shooters_height(
        float heroX, float facing, float turn, float flight)
    {
        var scene = new ZombieScene(heroAt: new Vector3(heroX, -2f, 0f));
        var zombie = scene.Spawn(ZombieKind.GunZombie, new Vector3(0f, -2f, 0f));

        scene.StepSeconds(Interval + ZombieScene.Frame);

        var bullet = Assert.Single(Bullets(scene));
        var muzzle = zombie._gun!.spawnPoint!;
        Assert.Equal(turn, bullet.Transform.EulerAngles.Y, 3);
        Assert.Equal(flight, -bullet.Transform.Right.X, 3);
        // The arm has moved on a little since the shot left.
        Assert.InRange(Vector3.Distance(muzzle.Position, bullet.Transform.Position), 0f, 0.1f);
        // The muzzle stands on the side the zombie faces.
        Assert.Equal(-MathF.Sign(facing), MathF.Sign(muzzle.Position.X - zombie.Transform.Position.X));
        Assert.Equal(facing, zombie.Transform.LocalScale.X);
        Assert.Equal(TypeSorting.Initial, bullet.GetComponent<SortingLayerBaseOnYAxis>()!.type);
        Assert.Equal(20000, bullet.GetComponent<SpriteRenderer>()!.SortingOrder);
    }

    // A bullet flies on a line 0.85 below its sprite and the hero's box covers its feet up to 0.28: the
    // shot's line must run through that box for a hero at the zombie's depth while the sprite leaves the
    // barrel's end.
    [Fact]
    public void Shots_fly_at_the_height_of_the_heros_feet_box_with_their_sprite_at_the_barrel()
    {
        var scene = new ZombieScene(heroAt: new Vector3(-20f, -2f, 0f));
        var zombie = scene.Risen(ZombieKind.GunZombie, new Vector3(0f, -2f, 0f));
        scene.Step();
        var gun = zombie._gun!;

        var line = gun.spawnPoint!.Position.Y - zombie.Transform.Position.Y;
        var barrel = gun.Transform.Position.Y - zombie.Transform.Position.Y;

        Assert.InRange(line, 0f, 0.28f);
        // The gun is levelled in its frame update; the walk tilts the arm a little after it.
        Assert.Equal(WeaponTable.ZombieBulletLift, barrel - line, 2);
        Assert.Equal(gun.Transform.Position.X, gun.spawnPoint.Position.X, 1);
    }
}
