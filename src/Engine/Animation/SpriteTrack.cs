using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Animation;

/// <summary>Sets the sprite of the sprite renderer on its target, step-wise; a null key hides the sprite.</summary>
internal sealed class SpriteTrack(string path, Keyframe<Sprite?>[] keys) : AnimationTrack(path)
{
    public override bool NeedsRenderer => true;

    public override void Apply(Transform target, SpriteRenderer? renderer, float time) =>
        renderer!.Sprite = KeyframeSearch.Step(keys, time);
}
