using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Enemies;
using Kind = SkeletonStreet.Game.Enemies.ObstacleController.ObstacleType;

namespace SkeletonStreet.Game.Content.Obstacles;

/// <summary>The eight obstacle templates of one world, made by <see cref="ObstacleTemplates.Create"/>.</summary>
public sealed record ObstacleSet(
    SceneObject GasBox,
    SceneObject Machine,
    SceneObject RedBox,
    SceneObject GreenBox,
    SceneObject WoodBox,
    SceneObject TntBox,
    SceneObject Fence,
    SceneObject Cone)
{
    public SceneObject Of(Kind kind) => kind switch
    {
        Kind.GAS_BOX => GasBox,
        Kind.MACHINE => Machine,
        Kind.RED_BOX => RedBox,
        Kind.GREEN_BOX => GreenBox,
        Kind.WOOD_BOX => WoodBox,
        Kind.TNT_BOX => TntBox,
        Kind.FENCE => Fence,
        _ => Cone,
    };

    /// <summary>A fresh copy of the spawner's obstacle list: every kind with its tuned weight, in kind order.</summary>
    public List<ElementSpawnProbability> SpawnList()
    {
        var list = new List<ElementSpawnProbability>(ObstacleTuning.All.Count);
        foreach (var stats in ObstacleTuning.All)
        {
            list.Add(new ElementSpawnProbability(Of(stats.Type), stats.Weight));
        }
        return list;
    }
}
