using System.Numerics;
using SkeletonStreet.Game.Enemies;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Tests.Enemies;

public sealed class ZombieAllocationTests
{
    [Fact]
    public void Chasing_and_attacking_zombies_allocate_nothing_per_frame_once_warm()
    {
        var scene = new ZombieScene(heroAt: new Vector3(0f, -2f, 0f));
        var zombies = new List<LittleZombieController>();
        for (var i = 0; i < 4; i++)
        {
            zombies.Add(scene.Spawn(ZombieKind.Zombie, new Vector3(0.5f + 0.1f * i, -2f, 0f)));
            // These walk down the street's depth towards the hero, staying in the columns the broadphase
            // has filed them in: a collider's first visit to a column grows that column's list once.
            zombies.Add(scene.Spawn(ZombieKind.BigZombie, new Vector3(0.5f + 0.1f * i, 1.5f, 0f)));
        }
        // Warm: the rise, then a whole attack with its blow, all while the hit areas meet nothing.
        scene.StepSeconds(2.2f);
        // A blink is a timed routine, made when it starts; keep the eyes open through the measurement.
        foreach (var zombie in zombies)
        {
            zombie.GetComponent<EyesBlink>()!.nextBlinkTime = 100f;
        }
        scene.Step();

        var before = GC.GetAllocatedBytesForCurrentThread();
        scene.StepSeconds(1f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Contains(zombies, z => z.currentState == StateEnemy.CHASE && z.Transform.Position.Y > -1f);
        Assert.True(scene.Groans > 0);
    }
}
