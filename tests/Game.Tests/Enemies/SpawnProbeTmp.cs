/*
 * Measures how many bytes the current thread allocates while a spawner places waves, obstacles
 * and, in one case, shares the scene with pooled coins. Each round plays 16 frames, then despawns
 * what was placed so the next round can reuse it. The first two rounds only warm things up and
 * print their figures; the third must total zero.
 */
using System.Numerics;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Content.Pickups;
using SkeletonStreet.Game.Enemies;
using SkeletonStreet.Game.Presentation;
using Xunit.Abstractions;

namespace SkeletonStreet.Game.Tests.Enemies;

public sealed class SpawnProbeTmp(ITestOutputHelper output)
{
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    public void Probe(bool waves, bool moves, bool withCoins)
    {
        var scene = new SpawnScene(mission: 3);
        scene.Hero.SetActive(waves);
        var zombie = scene.Template("Zombie");
        var box = scene.Template("WoodBox");
        var spawner = scene.Spawner(s =>
        {
            s.listZombies = [new ElementSpawnProbability(zombie, 1)];
            s.listObstacles = [new ElementSpawnProbability(box, 1)];
            s.limitTimeSpawn = new Vector2(0.1f, 0.2f);
        });
        var coins = PickupTemplates.Create(scene.World);
        var dropped = new List<SceneObject>();
        long Round()
        {
            var inFrames = 0L;
            for (var i = 0; i < (withCoins ? 10 : 0); i++)
            {
                dropped.Add(SmartPool.Spawn(coins.GoldCoin, new Vector3(20f + i, -2f, 0f), Quaternion.Identity));
            }
            // The spawner's path restarts at 2.5 every round, so the mark left at 37.5 by the last
            // one would suppress all obstacles. From 0, they fall due at 12.5, 25 and 37.5.
            spawner.lastSpawn = 0f;
            for (var frame = 1; frame <= 16; frame++)
            {
                if (moves) spawner.Transform.Position = new Vector3(frame * 2.5f, 0f, 0f);
                var before = GC.GetAllocatedBytesForCurrentThread();
                scene.Step();
                var d = GC.GetAllocatedBytesForCurrentThread() - before;
                if (d > 0) output.WriteLine($"frame {frame}: {d}");
                inFrames += d;
            }
            // Coins carry no Placed marker, so they are tracked in their own list.
            foreach (var placed in scene.PlacedObjects().Concat(dropped))
            {
                SmartPool.Despawn(placed);
            }
            dropped.Clear();
            return inFrames;
        }
        Round();
        output.WriteLine("--- measured");
        Round();
        output.WriteLine("--- third");
        Assert.Equal(0, Round());
    }
}
