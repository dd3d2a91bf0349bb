/*
 * Checks whom a zombie goes after: the hero in ordinary missions, a randomly drawn active fence in
 * a defence mission. The hero and the fences stand on opposite sides of the zombie, so the sign of
 * its horizontal velocity tells which one it follows. The mission is loaded when the scene is
 * built, before any zombie spawns, and a fence once drawn stays with the pooled instance.
 */
using System.Numerics;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Enemies;
using SkeletonStreet.Game.Player;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Tests.Enemies;

public sealed class ZombieTargetTests
{
    private const int DefenceMission = 3;
    /// <summary>
    /// All fences share x = -3, so whichever one is drawn, a zombie at x = 2 has to walk left.
    /// </summary>
    private static readonly Vector3[] FencesAt = [new(-3f, 0f, 0f), new(-3f, -2f, 0f), new(-3f, -4f, 0f)];

    [Fact]
    public void Outside_defence_missions_a_zombie_chases_the_hero_even_with_fences_about()
    {
        var scene = new ZombieScene(heroAt: new Vector3(8f, -1f, 0f), fences: FencesAt);

        var zombie = scene.Risen(at: new Vector3(2f, -1f, 0f));
        scene.Step();

        Assert.Same(scene.Hero.Transform, zombie.targetTranform);
        Assert.True(zombie.GetComponent<CharacterPhysicController>()!.Velocity.X > 0f);
    }

    [Fact]
    public void In_a_defence_mission_a_zombie_walks_to_a_fence_and_keeps_it_in_every_life()
    {
        var scene = new ZombieScene(DefenceMission, heroAt: new Vector3(8f, -1f, 0f), fences: FencesAt);
        var zombie = scene.Risen(at: new Vector3(2f, -1f, 0f));
        scene.Step();
        var fence = zombie.targetTranform;

        Assert.Contains(scene.Fences, f => f.Transform == fence);
        Assert.True(zombie.GetComponent<CharacterPhysicController>()!.Velocity.X < 0f);

        // An offset of (0.8, 0.1) is within reach on both axes, so a single frame must turn the
        // chase into an attack on the fence.
        zombie.Transform.Position = fence!.Position + new Vector3(0.8f, 0.1f, 0f);
        zombie.currentState = StateEnemy.CHASE;
        scene.Step();
        Assert.Equal(StateEnemy.ATTACK, zombie.currentState);

        // The pool hands the same instance back, so the old variable still refers to the zombie in
        // its new life.
        SmartPool.Despawn(zombie.SceneObject);
        scene.Spawn();
        Assert.Same(fence, zombie.targetTranform);
    }

    /// <summary>
    /// With one of three fences inactive, 400 draws should give about 200 for each of the other
    /// two. The range of 150 to 250 is five standard deviations wide on either side, so a fair draw
    /// practically never leaves it.
    /// </summary>
    [Fact]
    public void Fences_are_drawn_uniformly_and_only_among_the_active_ones()
    {
        var scene = new ZombieScene(DefenceMission, fences: FencesAt);
        scene.Fences[2].SetActive(false);
        var zombie = scene.Spawn();
        var counts = new Dictionary<Transform, int>();

        for (var i = 0; i < 400; i++)
        {
            var fence = zombie.GetDefenceFence()!;
            counts[fence] = counts.GetValueOrDefault(fence) + 1;
        }

        Assert.Equal(2, counts.Count);
        Assert.All(counts.Values, n => Assert.InRange(n, 150, 250));
        Assert.DoesNotContain(scene.Fences[2].Transform, counts.Keys);
    }

    /// <summary>
    /// The hero is present, but in a defence mission he is no fallback: the target stays null, and
    /// the chase step must cope with that by leaving the motor at rest.
    /// </summary>
    [Fact]
    public void Without_any_fence_the_draw_finds_nothing_and_the_zombie_stands_still()
    {
        var scene = new ZombieScene(DefenceMission);

        var zombie = scene.Risen();
        scene.Step();

        Assert.Null(zombie.targetTranform);
        Assert.Equal(Vector2.Zero, zombie.GetComponent<CharacterPhysicController>()!.Velocity);
    }
}
