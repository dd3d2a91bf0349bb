using System.Numerics;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Game.Presentation;

/// <summary>The blood of a hit, for the hero and the zombies alike.</summary>
public static class BloodSpill
{
    /// <summary>
    /// Spawns the big and the small blood effect at <paramref name="at"/>, mirrored by
    /// <paramref name="scale"/> and sorted by <paramref name="owner"/>'s height while they follow it; the
    /// big one then rides with the owner. A missing template spawns nothing.
    /// </summary>
    public static void Spill(Transform owner, SceneObject? big, SceneObject? small, Vector3 at, Vector3 scale)
    {
        var bigEffect = Spawn(owner, big, at, scale);
        Spawn(owner, small, at, scale);
        bigEffect?.Transform.SetParent(owner, keepWorld: true);
    }

    private static SceneObject? Spawn(Transform owner, SceneObject? template, Vector3 at, Vector3 scale)
    {
        if (template == null)
        {
            return null;
        }
        var effect = SmartPool.Spawn(template, at, template.Transform.Rotation);
        effect.Transform.LocalScale = scale;
        effect.GetComponent<FXSortingLayerBaseOnYAxis>()?.Initial(owner.Position.Y, owner);
        return effect;
    }
}
