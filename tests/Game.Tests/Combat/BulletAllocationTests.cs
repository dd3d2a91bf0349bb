/*
 * Flies 100 bullets past 40 boxes and requires 60 steps to allocate no managed memory on the
 * calling thread.
 */
using System.Numerics;

namespace SkeletonStreet.Game.Tests.Combat;

public sealed class BulletAllocationTests
{
    [Fact]
    public void Bullets_in_flight_among_targets_step_without_allocating()
    {
        var scene = new CombatScene();
        // Boxes off the bullets' lines, so every ray of every step is cast and misses.
        for (var i = 0; i < 40; i++)
        {
            scene.Box($"obstacle{i}", new Vector2(-i * 0.5f, 10f + i % 3), new Vector2(0.5f, 0.5f));
        }
        // A 60-second life outlasts the 70 steps, so no bullet expires during the measurement.
        var template = scene.BulletTemplate(speed: 4f, timeAlive: 60f);
        for (var i = 0; i < 100; i++)
        {
            scene.Spawn(template, new Vector2(i * 0.3f, -3f + i % 5 * 0.02f));
        }
        // Steps before the first reading, keeping one-time start-up allocations out of the count.
        scene.Step(10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        scene.Step(60);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
