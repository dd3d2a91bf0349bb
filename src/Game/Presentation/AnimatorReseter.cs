using System.Numerics;
using SkeletonStreet.Engine.Animation;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Game.Presentation;

/// <summary>
/// Puts an animated sprite rig back in its authored rest pose when the character is deactivated, so a
/// pooled character despawned mid-animation is reused from rest. The rest pose is the local position
/// and local Euler angles of every transform below the object (inactive ones included, the object
/// itself excluded) as they stand at start-up; parts added later are not reset.
/// </summary>
public sealed class AnimatorReseter : Component
{
    internal Transform[]? spriteChildTrans;

    internal Vector3[]? posReset;

    internal Vector3[]? rotReset;

    protected override void Awake()
    {
        var below = new List<Transform>();
        CollectDescendants(Transform, below);
        spriteChildTrans = [.. below];
        posReset = new Vector3[below.Count];
        rotReset = new Vector3[below.Count];
        for (var i = 0; i < below.Count; i++)
        {
            posReset[i] = below[i].LocalPosition;
            rotReset[i] = below[i].LocalEulerAngles;
        }
    }

    /// <summary>The state machine is switched off around the restore and on again, so it is left enabled.</summary>
    protected override void OnDisable()
    {
        var machine = GetComponent<AnimationStateMachine>();
        if (machine != null)
        {
            machine.Enabled = false;
        }
        var parts = spriteChildTrans!;
        for (var i = 0; i < parts.Length; i++)
        {
            parts[i].LocalPosition = posReset![i];
            parts[i].LocalEulerAngles = rotReset![i];
        }
        if (machine != null)
        {
            machine.Enabled = true;
        }
    }

    private static void CollectDescendants(Transform parent, List<Transform> into)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            into.Add(child);
            CollectDescendants(child, into);
        }
    }
}
