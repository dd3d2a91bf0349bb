using System.Numerics;
using SkeletonStreet.Engine.Particles;
using SkeletonStreet.Engine.Physics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Combat;
using SkeletonStreet.Game.Content;
using SkeletonStreet.Game.Enemies;
using SkeletonStreet.Game.Player;

namespace SkeletonStreet.Game.Tests.Combat;

public sealed class FlameTests
{
    private readonly CombatScene _scene = new();

    private FrameBulletController Flame(float fireDelay, int damage = 4)
    {
        var flame = _scene.World.CreateObject("Flame");
        flame.SetActive(false);
        var particles = flame.AddComponent<ParticleSystem>();
        particles.PlayOnAwake = false;
        particles.EmissionRate = 0f;
        var burner = flame.AddComponent<FrameBulletController>();
        burner.fireDelay = fireDelay;
        burner.damage = damage;
        burner.layerInteract = CombatScene.Enemies;
        flame.SetActive(true);
        return burner;
    }

    /// <summary>A zombie with health and one sprite, its body box on the enemy layer (on itself, or on a child).</summary>
    private LittleZombieController Zombie(Vector2 at, int health, bool boxOnChild = false)
    {
        var world = _scene.World;
        var zombie = world.CreateObject("Zombie");
        zombie.SetActive(false);
        zombie.Layer = StreetLayers.Enemy;
        zombie.Transform.Position = new Vector3(at, 0f);
        world.CreateObject("Skull", zombie.Transform).AddComponent<SpriteRenderer>();
        var body = boxOnChild ? world.CreateObject("Body", zombie.Transform) : zombie;
        body.Layer = StreetLayers.Enemy;
        body.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.7f);
        zombie.AddComponent<HealthController>().MaxHealth = health;
        var controller = zombie.AddComponent<LittleZombieController>();
        zombie.SetActive(true);
        return controller;
    }

    /// <summary>
    /// Bursts of 0.3 s lit on frames 0, 6 and 21 (0, 0.1 and 0.35 s): the first stop (frame 18) puts out
    /// both earlier bursts, the second (frame 24) puts out the third, whose own stop (frame 39) finds the
    /// flame already out. Frames next to a stop are left out: which frame a stop lands on is float rounding.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(10, true)]
    [InlineData(17, true)]
    [InlineData(20, false)]
    [InlineData(22, true)]
    [InlineData(23, true)]
    [InlineData(26, false)]
    [InlineData(38, false)]
    [InlineData(42, false)]
    public void Every_burst_stop_puts_the_flame_out_whoever_lit_it(int frame, bool burning)
    {
        var flame = Flame(fireDelay: 0.3f);
        int[] fires = [0, 6, 21];

        for (var f = 0; f < frame; f++)
        {
            if (Array.IndexOf(fires, f) >= 0)
            {
                flame.Fire();
            }
            _scene.Step();
        }

        Assert.Equal(burning, flame.frameParticle!.IsEmitting);
    }

    [Fact]
    public void A_zombie_in_the_flame_takes_its_damage_every_frame_and_one_it_kills_turns_black()
    {
        var flame = Flame(fireDelay: 10f, damage: 4);
        var zombie = Zombie(new Vector2(-0.4f, 0f), health: 200);
        var health = zombie.GetComponent<HealthController>()!;

        flame.Fire();
        _scene.Step(30);

        Assert.Equal(200 - 30 * 4, health.CurrentHealth);
        Assert.Equal(Color.White, zombie.elementSprites[0].Color);

        _scene.Step(25);

        Assert.Equal(0, health.CurrentHealth);
        Assert.Equal(Color.Black, zombie.elementSprites[0].Color);
    }

    [Fact]
    public void The_flame_takes_the_zombie_on_the_struck_object_itself_not_on_its_ancestors()
    {
        var flame = Flame(fireDelay: 10f);
        var zombie = Zombie(new Vector2(-0.4f, 0f), health: 100, boxOnChild: true);

        flame.Fire();
        _scene.Step(10);

        Assert.Equal(100, zombie.GetComponent<HealthController>()!.CurrentHealth);
    }

    [Fact]
    public void A_flame_that_does_not_burn_scorches_nothing_and_a_burst_scorches_for_its_delay()
    {
        var flame = Flame(fireDelay: 0.1f, damage: 4);
        var zombie = Zombie(new Vector2(0.3f, 0f), health: 100);
        var health = zombie.GetComponent<HealthController>()!;

        _scene.Step(10);
        Assert.Equal(100, health.CurrentHealth);

        flame.Fire();
        _scene.Step(30);

        // 0.1 s is six frames; the stop may land on the seventh by rounding.
        Assert.InRange(health.CurrentHealth, 100 - 7 * 4, 100 - 6 * 4);
    }
}
