using System.Numerics;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Combat;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Tests.Combat;

public sealed class BulletTests
{
    private readonly CombatScene _scene = new();

    /// <summary>
    /// Boxes 0.2 units tall just ahead of a bullet at the origin, each crossed by one ray only: the
    /// centre ray at y 0, the upper at 0.5, the lower at −0.5.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, "centre")]
    [InlineData(true, false, true, "centre")]
    [InlineData(false, true, true, "upper")]
    [InlineData(false, false, true, "lower")]
    [InlineData(false, true, false, "upper")]
    [InlineData(false, false, false, null)]
    public void The_first_ray_that_hits_in_the_order_centre_upper_lower_picks_the_target(
        bool centre, bool upper, bool lower, string? struck)
    {
        var boxes = new Dictionary<string, SceneObject>();
        if (centre)
        {
            boxes["centre"] = _scene.Box("centre", new Vector2(-0.2f, 0f), new Vector2(0.2f, 0.2f));
        }
        if (upper)
        {
            boxes["upper"] = _scene.Box("upper", new Vector2(-0.2f, 0.45f), new Vector2(0.2f, 0.2f));
        }
        if (lower)
        {
            boxes["lower"] = _scene.Box("lower", new Vector2(-0.2f, -0.45f), new Vector2(0.2f, 0.2f));
        }

        var bullet = _scene.Spawn(_scene.BulletTemplate(speed: 12f, damage: 7), Vector2.Zero);
        _scene.Step();

        foreach (var (name, box) in boxes)
        {
            Assert.Equal(name == struck ? 7 : 0, box.GetComponent<DamageLog>()!.Total);
        }
        Assert.Equal(struck != null, CombatScene.InPool(bullet));
    }

    [Fact]
    public void The_receiver_gets_the_hit_point_with_z_zero_and_a_bullet_turned_about_y_flies_to_the_right()
    {
        var box = _scene.Box("target", new Vector2(3f, 0f), new Vector2(0.4f, 0.4f));
        var turned = Euler.FromDegrees(0f, 180f, 0f);

        var bullet = SmartPool.Spawn(_scene.BulletTemplate(speed: 12f, damage: 9), new Vector3(0f, 0f, 0f), turned);
        _scene.Step(30);

        var hit = Assert.Single(box.GetComponent<DamageLog>()!.Hits);
        Assert.Equal(9, hit.Damage);
        Assert.Equal(new Vector3(2.8f, 0f, 0f), hit.Position, new Vector3Tolerance(1e-4f));
        Assert.True(CombatScene.InPool(bullet));
        Assert.InRange(bullet.Transform.Position.X, 2.8f - 12f * 2f / 60f, 2.8f);
    }

    [Theory]
    [InlineData(true, true, true, "self")]
    [InlineData(false, true, true, "parent")]
    [InlineData(false, false, true, "grandparent")]
    [InlineData(false, false, false, null)]
    public void Damage_goes_to_the_receiver_on_the_struck_object_or_its_nearest_ancestor(
        bool onSelf, bool onParent, bool onGrandparent, string? receiver)
    {
        var grandparent = _scene.World.CreateObject("grandparent");
        var parent = _scene.World.CreateObject("parent", grandparent.Transform);
        var self = _scene.Box("self", new Vector2(-0.3f, 0f), new Vector2(0.2f, 0.2f), receiver: onSelf, parent: parent.Transform);
        if (onParent)
        {
            parent.AddComponent<DamageLog>();
        }
        if (onGrandparent)
        {
            grandparent.AddComponent<DamageLog>();
        }

        var bullet = _scene.Spawn(_scene.BulletTemplate(speed: 12f, damage: 5), Vector2.Zero);
        _scene.Step();

        var logs = new Dictionary<string, DamageLog?>
        {
            ["self"] = self.GetComponent<DamageLog>(),
            ["parent"] = parent.GetComponent<DamageLog>(),
            ["grandparent"] = grandparent.GetComponent<DamageLog>(),
        };
        foreach (var (name, log) in logs)
        {
            Assert.Equal(name == receiver ? 5 : 0, log?.Total ?? 0);
        }
        Assert.True(CombatScene.InPool(bullet));
    }

    [Theory]
    [InlineData(1f, 298, false)]
    [InlineData(1f, 302, true)]
    [InlineData(0.5f, 590, false)]
    [InlineData(0.5f, 606, true)]
    [InlineData(0f, 1200, false)]
    public void A_bullet_that_hits_nothing_returns_five_game_seconds_after_its_activation(float timeScale, int frames, bool returned)
    {
        _scene.World.Time.TimeScale = timeScale;
        var bullet = _scene.Spawn(_scene.BulletTemplate(speed: 2f), new Vector2(0f, 3f));
        var start = bullet.Transform.Position;

        _scene.Step(frames);

        Assert.Equal(returned, CombatScene.InPool(bullet));
        if (timeScale == 0f)
        {
            Assert.Equal(start, bullet.Transform.Position);
        }
    }

    [Fact]
    public void An_exploding_hit_deals_its_damage_once_and_leaves_one_explosion_where_the_bullet_stood()
    {
        var box = _scene.Box("target", new Vector2(-0.25f, 0f), new Vector2(0.1f, 0.4f));
        var impact = _scene.CountingTemplate("Explosion");
        var template = _scene.BulletTemplate(speed: 6f, damage: 40, impact: impact);

        // At 6 units per second the rays reach 0.2 units: the box's face at −0.2 is struck during the
        // spawn, before the bullet has moved.
        var bullet = _scene.Spawn(template, Vector2.Zero);

        Assert.True(CombatScene.InPool(bullet));
        var hit = Assert.Single(box.GetComponent<DamageLog>()!.Hits);
        Assert.Equal(-0.2f, hit.Position.X, 4);
        var explosions = new List<ActivationCount>();
        _scene.World.FindObjectsOfType(explosions);
        var explosion = Assert.Single(explosions);
        Assert.Equal(1, explosion.Enables);
        Assert.Equal(Vector3.Zero, explosion.EnabledAt);
        AssertReturnedOnce(template);
    }

    /// <summary>
    /// At 6 units per second (0.1 per frame, rays 0.2 long) the face of a box at −1 comes in reach on the
    /// eighth end-of-frame step after the spawn. A lifetime that ends on that frame returns the bullet
    /// first (routines resume before the end of the frame) and the hit never comes; a receiver that
    /// empties every pool inside its hit returns the bullet before the bullet does.
    /// </summary>
    [Theory]
    [InlineData("lifetime ends on the hit frame", 0)]
    [InlineData("the receiver empties every pool", 10)]
    public void A_bullet_returns_to_its_pool_once_per_activation(string race, int damageTaken)
    {
        var box = _scene.Box("target", new Vector2(-1.05f, 0f), new Vector2(0.1f, 0.4f));
        var log = box.GetComponent<DamageLog>()!;
        var timeAlive = race == "lifetime ends on the hit frame" ? 8f / 60f - 0.001f : 5f;
        if (race == "the receiver empties every pool")
        {
            log.OnHit = SmartPool.ReturnPoolAll;
        }
        var template = _scene.BulletTemplate(speed: 6f, damage: 10, timeAlive: timeAlive);
        var bullet = _scene.Spawn(template, Vector2.Zero);

        _scene.Step(12);

        Assert.True(CombatScene.InPool(bullet));
        Assert.Equal(damageTaken, log.Total);
        AssertReturnedOnce(template);
    }

    /// <summary>A pool that got its object back twice would hand the same object out twice in a row.</summary>
    private void AssertReturnedOnce(SceneObject template)
    {
        var first = _scene.Spawn(template, new Vector2(0f, 20f));
        var second = _scene.Spawn(template, new Vector2(0f, 20f));
        Assert.NotSame(first, second);
    }
}
