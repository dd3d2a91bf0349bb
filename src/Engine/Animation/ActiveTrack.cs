using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Animation;

/// <summary>Switches its target object on or off, step-wise; activation handlers run inside the sample.</summary>
internal sealed class ActiveTrack(string path, Keyframe<bool>[] keys) : AnimationTrack(path)
{
    public override void Apply(Transform target, SpriteRenderer? renderer, float time) =>
        target.SceneObject.SetActive(KeyframeSearch.Step(keys, time));
}
