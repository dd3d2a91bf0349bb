using System.Numerics;
using SkeletonStreet.Engine.Animation;
using SkeletonStreet.Engine.Physics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Content.Effects;
using SkeletonStreet.Game.Content.Pickups;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Definitions;
using SkeletonStreet.Game.Enemies;
using SkeletonStreet.Game.Player;
using SkeletonStreet.Game.Presentation;
using Kind = SkeletonStreet.Game.Enemies.ObstacleController.ObstacleType;

namespace SkeletonStreet.Game.Content.Obstacles;

/// <summary>
/// Builds the obstacle templates, one per obstacle of the world's catalogue, and the two mission barriers. An obstacle is a pooled object on
/// the obstacle layer, tagged "Obstacle", standing on its feet: the footprint box that motors stop at
/// and bullets hit, its health, the hit clip (a shake of the body, put back at rest when the obstacle
/// is despawned mid-shake), the <see cref="ObstacleController"/>, a depth sorter applied once at its
/// spawn height, a shadow and the body sprite (the definition's own art, or its kind's picture); the
/// mine tower also blinks the lamp on its top.
/// Destruction spawns a blast for the kinds that explode (gas box, machine, TNT) and the break effect
/// for the others; a machine drops the green coin, any other kind may drop cash.
/// </summary>
public static class ObstacleTemplates
{
    public const string Body = "Body";
    public const string Lamp = "Lamp";

    /// <summary>The mine tower's lamp, in world units above its feet: on top of the cabin.</summary>
    public static readonly Vector3 LampAt = new(0f, 2.12f, 0f);

    /// <summary>
    /// The set with the combat blasts: the TNT box leaves the TNT blast (it hurts the hero too, and sets
    /// other obstacles off), the gas box and the machine the ground blast that hurts zombies and obstacles.
    /// </summary>
    public static ObstacleSet Create(World world, PickupSet pickups)
    {
        var combat = CombatTemplates.For(world);
        return Create(world, pickups, combat.BombExplosion, combat.TntExplosion);
    }

    /// <param name="blast">Spawned where a gas box or a machine stood.</param>
    /// <param name="tntBlast">Spawned where a TNT box stood.</param>
    /// <param name="pickups">The drops: the green coin for the machine, the cash for every other kind.</param>
    public static ObstacleSet Create(World world, PickupSet pickups, SceneObject blast, SceneObject tntBlast)
    {
        ArgumentNullException.ThrowIfNull(pickups);
        ArgumentNullException.ThrowIfNull(blast);
        ArgumentNullException.ThrowIfNull(tntBlast);
        var effects = new ObstacleEffects(world);
        var hit = HitClip();
        SceneObject Make(ObstacleDefinition stats)
        {
            var destroyed = !stats.Blasts ? effects.Break : stats.Type == Kind.TNT_BOX ? tntBlast : blast;
            return Build(world, stats, destroyed, effects.Splinters, pickups, hit);
        }
        var kinds = new List<(ObstacleDefinition, SceneObject)>();
        foreach (var stats in ContentCatalogue.Of(world).Obstacles)
        {
            kinds.Add((stats, Make(stats)));
        }
        return new ObstacleSet(kinds);
    }

    /// <summary>
    /// The defence missions' bridge barrier for the spawner's <c>longFence</c>: an inactive scene object at
    /// x = <paramref name="x"/> holding a column of fence obstacles across the street, each tagged
    /// "DefenceFence" (what zombies of a defence mission walk to and strike) and much tougher than a road
    /// fence. Their boxes join, so nothing passes; breaking any one of them fails a defence mission.
    /// </summary>
    public static SceneObject CreateLongFence(World world, ObstacleSet set, float x = ObstacleTuning.DefaultLongFenceX)
    {
        var fence = world.CreateObject("LongFence");
        fence.SetActive(false);
        fence.Transform.Position = new Vector3(x, 0f, 0f);
        for (var i = 0; i < ObstacleTuning.BarrierPieces; i++)
        {
            var at = new Vector3(x, ObstacleTuning.BarrierLowestY + i * ObstacleTuning.BarrierSpacing, 0f);
            var piece = world.Instantiate(set.Fence, at, Quaternion.Identity, fence.Transform);
            piece.Name = $"Fence {i}";
            piece.Tag = TagManagers.DefenceFenceTag;
            piece.GetComponent<HealthController>()!.MaxHealth = ObstacleTuning.BarrierPieceHealth;
            var box = piece.GetComponent<BoxCollider2D>()!;
            box.Size = ObstacleTuning.BarrierPieceBox;
            box.Offset = new Vector2(0f, ObstacleTuning.BarrierPieceBox.Y / 2f);
        }
        return fence;
    }

    /// <summary>
    /// The boss missions' barrier for the spawner's <c>rightFence</c>: an inactive scene object at
    /// x = <paramref name="x"/>, a wall across the whole street on the wall layer (the hero stops at it,
    /// zombies walk through) drawn as a column of barricades. It has no health: it cannot be broken.
    /// </summary>
    public static SceneObject CreateRightFence(World world, float x = ObstacleTuning.DefaultRightFenceX)
    {
        var wall = world.CreateObject("RightFence");
        wall.SetActive(false);
        wall.Tag = TagManagers.WallTag;
        wall.Layer = StreetLayers.Wall;
        wall.Transform.Position = new Vector3(x, 0f, 0f);
        var box = wall.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(ObstacleTuning.RightFenceWidth, ObstacleTuning.StreetBack - ObstacleTuning.StreetFront);
        box.Offset = new Vector2(0f, (ObstacleTuning.StreetBack + ObstacleTuning.StreetFront) / 2f);
        var picture = ObstacleArt.Body(Kind.FENCE);
        for (var i = 0; i < ObstacleTuning.BarrierPieces; i++)
        {
            var post = world.CreateObject($"Barricade {i}", wall.Transform);
            post.Transform.Position = new Vector3(x, ObstacleTuning.BarrierLowestY + i * ObstacleTuning.BarrierSpacing, 0f);
            post.AddComponent<SpriteRenderer>().Sprite = picture;
            post.AddComponent<SortingLayerBaseOnYAxis>().type = TypeSorting.OneTime;
        }
        return wall;
    }

    private static SceneObject Build(World world, ObstacleDefinition stats, SceneObject destroyed, SceneObject splinters,
        PickupSet pickups, AnimationClip hit)
    {
        var root = world.CreateTemplate(stats.Name);
        root.Tag = TagManagers.ObstacleTag;
        root.Layer = StreetLayers.Obstacle;
        Part(world, root, "Shadow", ObstacleArt.Shadow(stats.Box.X), Vector3.Zero, ObstacleTuning.ShadowOrder);
        var body = Part(world, root, Body, stats.Art?.Invoke() ?? ObstacleArt.Body(stats.Type), Vector3.Zero, ObstacleTuning.BodyOrder);
        // The lamp sits on top of the mine tower's own picture; a machine of another look goes without.
        if (stats.Type == Kind.MACHINE && stats.Art == null)
        {
            AddLamp(world, body);
        }

        var box = root.AddComponent<BoxCollider2D>();
        box.Size = stats.Box;
        box.Offset = new Vector2(0f, stats.Box.Y / 2f);
        root.AddComponent<HealthController>().MaxHealth = stats.MaxHealth;
        var player = root.AddComponent<ClipPlayer>();
        player.Clips = [hit];
        var controller = root.AddComponent<ObstacleController>();
        controller._obstacleType = stats.Type;
        controller.explosion = destroyed;
        controller.hitEffect = splinters;
        controller.coin = pickups.GreenCoin;
        controller.cash = pickups.Cash;
        root.AddComponent<SortingLayerBaseOnYAxis>().type = TypeSorting.OneTime;
        root.AddComponent<AnimatorReseter>();
        return root;
    }

    // The lamp blinks by its own clip player, apart from the obstacle's hit clip.
    private static void AddLamp(World world, SceneObject body)
    {
        var lit = ObstacleArt.Lamp(lit: true);
        var lamp = Part(world, body, Lamp, lit, LampAt, ObstacleTuning.LightOrder);
        var half = ObstacleTuning.LightCycleSeconds / 2f;
        var blink = new AnimationClip("lamp-blink", ObstacleTuning.LightCycleSeconds, loop: true)
            .KeySprite("", new Keyframe<Sprite?>(0f, lit), new Keyframe<Sprite?>(half, ObstacleArt.Lamp(lit: false)));
        var player = lamp.AddComponent<ClipPlayer>();
        player.Clips = [blink];
        player.PlayOnActivation = true;
    }

    // A shake of the body: thrown sideways and tilted, back at rest by the end.
    private static AnimationClip HitClip()
    {
        const float t = ObstacleTuning.HitSeconds;
        const float push = ObstacleTuning.HitThrow;
        const float tilt = ObstacleTuning.HitTilt;
        return new AnimationClip("obstacle-hit", t)
            .KeyPosition(Body,
                new Keyframe<Vector3>(0f, Vector3.Zero),
                new Keyframe<Vector3>(t * 0.25f, new Vector3(push, 0f, 0f)),
                new Keyframe<Vector3>(t * 0.55f, new Vector3(-push * 0.7f, 0f, 0f)),
                new Keyframe<Vector3>(t * 0.8f, new Vector3(push * 0.3f, 0f, 0f)),
                new Keyframe<Vector3>(t, Vector3.Zero))
            .KeyRotationZ(Body,
                new Keyframe<float>(0f, 0f),
                new Keyframe<float>(t * 0.25f, -tilt),
                new Keyframe<float>(t * 0.55f, tilt * 0.7f),
                new Keyframe<float>(t, 0f));
    }

    private static SceneObject Part(World world, SceneObject parent, string name, Sprite sprite, Vector3 at, int order)
    {
        var part = world.CreateTemplate(name, parent.Transform);
        part.Transform.LocalPosition = at;
        var renderer = part.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        return part;
    }
}
