using System.Numerics;
using SkeletonStreet.Engine.Animation;
using SkeletonStreet.Engine.Physics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Enemies;
using SkeletonStreet.Game.Presentation;
using static SkeletonStreet.Game.Content.Pickups.PickupTuning;

namespace SkeletonStreet.Game.Content.Pickups;

/// <summary>
/// Builds the pickup templates. Each is a pooled object on the item layer standing on the road: a
/// trigger box around its feet, a <see cref="CoinItem"/> of its kind, a shadow and a floating picture
/// that a looping clip keeps moving (the coin turns, the gem bobs, the note flutters), and a depth
/// sorter that follows its height while it flies to the hero.
/// </summary>
public static class PickupTemplates
{
    public const string Body = "Body";

    public static PickupSet Create(World world)
    {
        var rest = new Vector3(0f, FloatHeight, 0f);
        var spin = new AnimationClip("coin-spin", SpinSeconds, loop: true)
            .KeyScale(Body, K(0f, Vector3.One), K(SpinSeconds / 2f, new Vector3(SpinEdge, 1f, 1f)), K(SpinSeconds, Vector3.One));
        var bob = new AnimationClip("gem-bob", BobSeconds, loop: true)
            .KeyPosition(Body, K(0f, rest), K(BobSeconds / 2f, rest + new Vector3(0f, BobHeight, 0f)), K(BobSeconds, rest))
            .KeyScale(Body, K(0f, Vector3.One), K(BobSeconds / 2f, new Vector3(1.08f, 1.08f, 1f)), K(BobSeconds, Vector3.One));
        var flutter = new AnimationClip("cash-flutter", FlutterSeconds, loop: true)
            .KeyRotationZ(Body, new Keyframe<float>(0f, -FlutterDegrees), new Keyframe<float>(FlutterSeconds / 2f, FlutterDegrees),
                new Keyframe<float>(FlutterSeconds, -FlutterDegrees));
        var shadow = PickupArt.Shadow();
        return new PickupSet(
            Build(world, "GoldCoin", CoinItem.NameCoin.GOLD_COIN, PickupArt.GoldCoin(), shadow, spin),
            Build(world, "GreenCoin", CoinItem.NameCoin.GREEN_COIN, PickupArt.GreenCoin(), shadow, bob),
            Build(world, "Cash", CoinItem.NameCoin.CASH, PickupArt.Cash(), shadow, flutter));
    }

    private static SceneObject Build(World world, string name, CoinItem.NameCoin kind, Sprite picture, Sprite shadow, AnimationClip idle)
    {
        var root = world.CreateTemplate(name);
        root.Layer = StreetLayers.Item;
        Part(world, root, "Shadow", shadow, Vector3.Zero, ShadowOrder);
        Part(world, root, Body, picture, new Vector3(0f, FloatHeight, 0f), BodyOrder);

        var trigger = root.AddComponent<BoxCollider2D>();
        trigger.IsTrigger = true;
        trigger.Size = TriggerSize;
        trigger.Offset = TriggerOffset;
        root.AddComponent<CoinItem>().currentCoinType = kind;
        var player = root.AddComponent<ClipPlayer>();
        player.Clips = [idle];
        player.PlayOnActivation = true;
        root.AddComponent<SortingLayerBaseOnYAxis>().type = TypeSorting.Update;
        return root;
    }

    private static void Part(World world, SceneObject root, string name, Sprite sprite, Vector3 at, int order)
    {
        var part = world.CreateTemplate(name, root.Transform);
        part.Transform.LocalPosition = at;
        var renderer = part.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
    }

    private static Keyframe<Vector3> K(float time, Vector3 value) => new(time, value);
}
