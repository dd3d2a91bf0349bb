/*
 * Checks the zombie templates as the content factory builds them, by spawning from each and
 * inspecting the parts the controller depends on: colliders, effects, animator behaviours, life
 * bar and eyes. The remaining tests cover what follows from that build: the relative sizes, the
 * change of depth sorting at the end of the rise, and what blocks a walking zombie. The first two
 * tests run no frames, so they see a zombie exactly as it leaves the pool.
 */
using System.Numerics;
using SkeletonStreet.Engine.Animation;
using SkeletonStreet.Engine.Physics;
using SkeletonStreet.Game.Content;
using SkeletonStreet.Game.Content.Zombies;
using SkeletonStreet.Game.Enemies;
using SkeletonStreet.Game.Player;
using SkeletonStreet.Game.Presentation;
using Kind = SkeletonStreet.Game.Enemies.LittleZombieController.NameZombie;

namespace SkeletonStreet.Game.Tests.Enemies;

public sealed class ZombieTemplateTests
{
    private readonly ZombieScene _scene = new(heroAt: new Vector3(-6f, -2f, 0f));

    [Theory]
    [InlineData(ZombieKind.Zombie, Kind.HAND_ATTACK)]
    [InlineData(ZombieKind.BigZombie, Kind.HAND_ATTACK)]
    [InlineData(ZombieKind.GunZombie, Kind.GUN_ATTACK)]
    [InlineData(ZombieKind.Boss, Kind.BOSS)]
    public void Every_template_is_a_complete_enemy_facing_left_at_the_facing_scale(ZombieKind kind, Kind name)
    {
        var zombie = _scene.Spawn(kind);
        var root = zombie.SceneObject;

        Assert.Equal("Enemy", root.Tag);
        Assert.Equal(StreetLayers.Enemy, root.Layer);
        Assert.Equal(new Vector3(0.7f), root.Transform.LocalScale);
        Assert.Equal(name, zombie.currentZombieType);
        // Holds in both directions: the gun kind must have a gun, and the others must not.
        Assert.Equal(name == Kind.GUN_ATTACK, zombie._gun != null);
        // One box serves as both the hit area and the motor's body, so resizing or disabling it
        // affects both.
        Assert.Same(root.GetComponent<BoxCollider2D>(), zombie.healthCollider);
        Assert.Same(zombie.healthCollider, zombie.controller!.GetComponent<BoxCollider2D>());
        Assert.NotNull(zombie.healthController);
        Assert.NotNull(zombie.coin);
        Assert.Equal(2, zombie.fx_Dead.Length);
        Assert.All(zombie.fx_Dead, effect => Assert.Same(root.Transform, effect.Transform.Parent));
        Assert.NotNull(zombie.smbAttack);
        Assert.NotNull(zombie.animator!.GetBehaviour<SMBCreapUp>());
        Assert.NotNull(zombie.animator.GetBehaviour<SMBHurt>());
        Assert.NotNull(zombie.animator.GetBehaviour<SMBDead>());
        Assert.NotNull(zombie.animator.GetBehaviour<SMBZombieDead>());
        Assert.Equal(ZombieAnimations.Rise, ZombieScene.StateOf(zombie));
        Assert.False(zombie.lifeBar!.ActiveSelf);
        Assert.Same(zombie.lifeBar.Transform, zombie.lifeFull!.Transform.Parent);
        var blink = root.GetComponent<EyesBlink>()!;
        Assert.NotNull(blink.OpenedEye);
        Assert.NotNull(blink.ClosedEye);
        // Exactly one eye sprite is expected, and it must belong to this instance rather than to
        // the template it was copied from.
        Assert.Same(root.Transform, Assert.Single(blink.eyes).Transform.Root);
        // The eye has to be among the tinted sprites too, or it would stay white on a burnt
        // zombie.
        Assert.Contains(zombie.elementSprites, sprite => sprite == blink.eyes[0]);
    }

    [Fact]
    public void The_kinds_read_apart_by_size_the_boss_about_twice_the_plain_zombie()
    {
        // Takes the life bar's height above the root as the measure of size, so it includes the
        // template's scale.
        float Height(ZombieKind kind)
        {
            var zombie = _scene.Spawn(kind);
            return zombie.lifeBar!.Transform.Position.Y - zombie.Transform.Position.Y;
        }

        var zombie = Height(ZombieKind.Zombie);
        var big = Height(ZombieKind.BigZombie);
        var boss = Height(ZombieKind.Boss);

        // The bar floats above a head as high as the hero's (1.8).
        Assert.InRange(zombie, 1.8f, 2.4f);
        // If the plain zombie measured 2.0, the big one would have to exceed 2.2 and the boss lie
        // between 3.2 and 4.2.
        Assert.True(big > zombie * 1.1f);
        Assert.InRange(boss / zombie, 1.6f, 2.1f);
    }

    [Fact]
    public void The_depth_sorter_sorts_each_spawn_by_its_own_height_until_the_rise_hands_it_over()
    {
        var zombie = _scene.Spawn(at: new Vector3(2f, -1f, 0f));
        var sorter = zombie.GetComponent<SortingLayerBaseOnYAxis>()!;
        var shadow = zombie.Transform.Find("Shadow")!.SceneObject.GetComponent<Engine.Rendering.SpriteRenderer>()!;

        Assert.Equal(TypeSorting.OneTime, sorter.type);
        // At y = -1 the sorter adds 10000 to the rig's own order, so lower zombies are drawn in
        // front. It is applied on spawn, before any frame.
        Assert.Equal(ZombieRig.ShadowOrder + 10000, shadow.SortingOrder);

        // While rising the zombie stays put and one sorting is enough; once it walks, its order
        // has to follow its height.
        _scene.StepSeconds(ZombieTuning.Zombie.RiseSeconds + 2 * ZombieScene.Frame);

        Assert.Equal(TypeSorting.Update, sorter.type);
    }

    [Fact]
    public void A_chasing_zombie_walks_through_other_zombies_but_stops_at_an_obstacle()
    {
        var other = _scene.Risen(at: new Vector3(1.5f, -2f, 0f));
        // The first zombie is stopped before the second is spawned, because waiting for that rise
        // steps the whole scene and would carry it away. Assigning the state directly matters: a
        // kill through damage switches off the health collider, leaving no body to walk through.
        other.currentState = StateEnemy.DEAD;
        other.controller!.SetHorizontalForce(0f);
        other.Transform.Position = new Vector3(1.5f, -2f, 0f);
        var zombie = _scene.Risen(at: new Vector3(3f, -2f, 0f));

        // One second at speed 2 takes the walker from 3 to about 1, past the other at 1.5 and
        // still clear of where the crate is put next.
        _scene.StepSeconds(1f);
        Assert.True(zombie.Transform.Position.X < 1.5f);

        var crate = _scene.World.CreateObject("Crate");
        crate.Layer = StreetLayers.Obstacle;
        crate.Transform.Position = new Vector3(-1.5f, -2f, 0f);
        crate.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 1.2f);
        _scene.StepSeconds(2f);

        // The crate's right edge is at -1.5 + 0.3 = -1.2, and the zombie's centre stops half a box
        // further right. The half width is used without the 0.7 scale of the root.
        var unscaledHalfWidth = ZombieTuning.Zombie.BoxSize.X / 2f;
        Assert.Equal(-1.5f + 0.3f + unscaledHalfWidth, zombie.Transform.Position.X, 2);
    }
}
