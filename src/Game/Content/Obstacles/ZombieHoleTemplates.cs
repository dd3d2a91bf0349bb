using System.Numerics;
using SkeletonStreet.Engine.Animation;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Enemies;

namespace SkeletonStreet.Game.Content.Obstacles;

/// <summary>
/// Builds a zombie hole template for one zombie template. The hole goes into the spawner's zombie list
/// like a zombie; placed on the road it opens a crack (a road mark that grows open), throws up dirt and
/// lets its zombie rise out of it, then goes back to its pool a few seconds later (see
/// <see cref="HoldSpawnZombie"/>).
/// </summary>
public static class ZombieHoleTemplates
{
    public const string Crack = "Crack";
    public const string SpawnPoint = "SpawnPoint";
    public const string Shred = "Shred";

    private const float ClosedScale = 0.2f;

    public static SceneObject Create(World world, SceneObject zombie, string name = "ZombieHole")
    {
        ArgumentNullException.ThrowIfNull(zombie);
        var root = world.CreateTemplate(name);
        var crack = world.CreateTemplate(Crack, root.Transform);
        var renderer = crack.AddComponent<SpriteRenderer>();
        renderer.Sprite = ObstacleArt.Crack();
        renderer.SortingOrder = ObstacleTuning.CrackOrder;
        var point = world.CreateTemplate(SpawnPoint, root.Transform);
        var dirt = ObstacleEffects.Burst(world, Shred, ObstacleTuning.DirtCount, ObstacleTuning.DirtSeconds,
            ObstacleTuning.DirtSpeed, 0.1f, ObstacleTuning.DirtLight, ObstacleTuning.DirtFade, 55f, root.Transform);

        var open = root.AddComponent<ClipPlayer>();
        open.Clips = [new AnimationClip("hole-open", ObstacleTuning.CrackOpenSeconds)
            .KeyScale(Crack,
                new Keyframe<Vector3>(0f, new Vector3(ClosedScale, ClosedScale, 1f)),
                new Keyframe<Vector3>(ObstacleTuning.CrackOpenSeconds, Vector3.One))];
        open.PlayOnActivation = true;
        var hole = root.AddComponent<HoldSpawnZombie>();
        hole.zombieTemplate = zombie;
        hole.positionSpawn = point.Transform;
        hole.fx_Shred = dirt;
        return root;
    }
}
