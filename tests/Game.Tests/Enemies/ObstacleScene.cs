using System.Numerics;
using SkeletonStreet.Engine.Mathematics;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Content.Obstacles;
using SkeletonStreet.Game.Content.Pickups;
using SkeletonStreet.Game.Enemies;
using SkeletonStreet.Game.Player;
using SkeletonStreet.Game.Presentation;
using Kind = SkeletonStreet.Game.Enemies.ObstacleController.ObstacleType;

namespace SkeletonStreet.Game.Tests.Enemies;

/// <summary>
/// A <see cref="SpawnScene"/> with the real obstacle and pickup templates; the combat explosions are
/// marked stand-ins named "Blast" and "TntBlast" that never retire, so every blast stays countable.
/// </summary>
internal sealed class ObstacleScene
{
    public const string Blast = "Blast";
    public const string TntBlast = "TntBlast";

    public ObstacleScene(int mission)
    {
        Scene = new SpawnScene(mission);
        Pickups = PickupTemplates.Create(Scene.World);
        Obstacles = ObstacleTemplates.Create(Scene.World, Pickups, Scene.Template(Blast), Scene.Template(TntBlast));
    }

    public SpawnScene Scene { get; }

    public PickupSet Pickups { get; }

    public ObstacleSet Obstacles { get; }

    /// <summary>A seed whose first draw in [0, 10) is <paramref name="value"/>.</summary>
    public static int SeedDrawing(int value)
    {
        var seed = 0;
        while (new GameRandom(seed).Range(0, ObstacleController.CashDrawRange) != value)
        {
            seed++;
        }
        return seed;
    }

    /// <summary>An obstacle of <paramref name="kind"/> from its pool, standing on the road away from the hero.</summary>
    public ObstacleController Place(Kind kind, float x = 4f) =>
        SmartPool.Spawn(Obstacles.Of(kind), new Vector3(x, -1.5f, 0f), Quaternion.Identity).GetComponent<ObstacleController>()!;

    /// <summary>The killing hit, with the shared generator set so the cash draw comes out as <paramref name="cashDraw"/>.</summary>
    public void Destroy(ObstacleController obstacle, int cashDraw = 0)
    {
        var health = obstacle.GetComponent<HealthController>()!;
        Scene.World.Random.Reseed(SeedDrawing(cashDraw));
        obstacle.GetDamage(health.CurrentHealth, obstacle.Transform.Position);
    }

    /// <summary>Active pooled objects whose name starts with <paramref name="templateName"/> + "_".</summary>
    public int Active(string templateName)
    {
        var pooled = new List<PoolIdentify>();
        Scene.World.FindObjectsOfType(pooled);
        return pooled.Count(p => p.SceneObject.Name.StartsWith(templateName + "_", StringComparison.Ordinal));
    }
}
