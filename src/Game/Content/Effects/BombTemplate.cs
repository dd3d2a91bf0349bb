/*
 * Assembles one inactive bomb template from a root and two sprite children, then gives FallingBomb
 * the children's transforms, the blast template and the fall's height and duration (6 units in 0.6
 * seconds).
 */
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Combat;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Content.Effects;

/// <summary>Builds the bomb of the bomb rain: a shadow on the landing point and the bomb falling onto it.</summary>
internal static class BombTemplate
{
    /// <summary>
    /// The body's order is one above the shadow's, so the bomb covers its shadow where they
    /// overlap.
    /// </summary>
    private const int ShadowOrder = 0;
    private const int BodyOrder = 1;

    public static SceneObject Create(World world, SceneObject explosion)
    {
        var root = world.CreateTemplate("Bomb");
        // Switched off before FallingBomb is added, so that component is never on an active root
        // while its fields are unset.
        root.SetActive(false);
        var shadow = Sprite(world, root, "Shadow", CombatArt.BombShadow(), ShadowOrder);
        var body = Sprite(world, root, "Body", CombatArt.Bomb(), BodyOrder);
        var bomb = root.AddComponent<FallingBomb>();
        bomb.body = body.Transform;
        bomb.shadow = shadow.Transform;
        bomb.explosion = explosion;
        bomb.fallHeight = EffectTuning.BombFallHeight;
        bomb.fallSeconds = EffectTuning.BombFallSeconds;
        // Sorting is by the root, not the raised body, and happens once.
        root.AddComponent<SortingLayerBaseOnYAxis>().type = TypeSorting.OneTime;
        return root;
    }

    private static SceneObject Sprite(World world, SceneObject root, string name, Sprite sprite, int order)
    {
        var part = world.CreateTemplate(name, root.Transform);
        var renderer = part.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        return part;
    }
}
