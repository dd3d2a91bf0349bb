using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Animation;

/// <summary>
/// One keyed property of a clip, on the object found by <see cref="Path"/> below the animated object
/// ("" is the animated object itself, "Body/ArmFront" a grandchild found by names). Tracks are
/// immutable parts of the shared clip; what they write is resolved per object by <see cref="ClipBinding"/>.
/// </summary>
internal abstract class AnimationTrack(string path)
{
    public string Path { get; } = path;

    /// <summary>True when the track writes the sprite renderer on its target, which binding must find.</summary>
    public virtual bool NeedsRenderer => false;

    public abstract void Apply(Transform target, SpriteRenderer? renderer, float time);
}
