using System.Numerics;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Content.Pickups;
using SkeletonStreet.Game.Enemies;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Tests.Enemies;

public sealed class SpawnAllocationTests
{
    /// <summary>
    /// A defence mission (every pickup flies to the hero) with waves every 0.1 to 0.2 s and an obstacle
    /// every few frames. The pools are filled beforehand (a clone made when a pool runs dry is an
    /// allocation by design); a first, longer round grows the engine's lists past anything the measured
    /// round needs; everything placed then goes back to its pool, and one second more is measured.
    /// </summary>
    [Fact]
    public void Waves_obstacles_and_flying_pickups_allocate_nothing_once_the_scene_has_grown()
    {
        var scene = new SpawnScene(mission: 3);
        var zombie = scene.Template("Zombie");
        var box = scene.Template("WoodBox");
        var spawner = scene.Spawner(s =>
        {
            s.listZombies = [new ElementSpawnProbability(zombie, 1)];
            s.listObstacles = [new ElementSpawnProbability(box, 1)];
            s.limitTimeSpawn = new Vector2(0.1f, 0.2f);
        });
        var coins = PickupTemplates.Create(scene.World);
        SmartPool.Preload(zombie, 300);
        SmartPool.Preload(box, 20);
        SmartPool.Preload(coins.GoldCoin, 10);
        var dropped = new List<SceneObject>();

        // Bytes allocated inside the frames of a round; the test's own bookkeeping around them is not counted.
        long Round(int frames)
        {
            var inFrames = 0L;
            for (var i = 0; i < 10; i++)
            {
                dropped.Add(SmartPool.Spawn(coins.GoldCoin, new Vector3(20f + i, -2f, 0f), Quaternion.Identity));
            }
            spawner.lastSpawn = 0f;
            for (var frame = 1; frame <= frames; frame++)
            {
                spawner.Transform.Position = new Vector3(frame * 2.5f, 0f, 0f);
                var before = GC.GetAllocatedBytesForCurrentThread();
                scene.Step();
                inFrames += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            foreach (var placed in scene.PlacedObjects().Concat(dropped))
            {
                SmartPool.Despawn(placed);
            }
            dropped.Clear();
            return inFrames;
        }

        Round(frames: 48);
        var allocated = Round(frames: 16);

        Assert.Equal(0, allocated);
    }
}
