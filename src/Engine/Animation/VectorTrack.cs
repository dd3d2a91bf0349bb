using System.Numerics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Animation;

/// <summary>
/// Local position, rotation (Euler degrees, interpolated per angle so a key from 0 to 720 spins
/// twice) or scale, interpolated linearly between keys and held before the first and after the last.
/// A rotation track owns the whole local rotation of its target.
/// </summary>
internal sealed class VectorTrack(string path, TransformChannel channel, Keyframe<Vector3>[] keys) : AnimationTrack(path)
{
    public override void Apply(Transform target, SpriteRenderer? renderer, float time)
    {
        var value = Evaluate(time);
        switch (channel)
        {
            case TransformChannel.Position:
                target.LocalPosition = value;
                break;
            case TransformChannel.Rotation:
                target.LocalRotation = Euler.FromDegrees(value);
                break;
            default:
                target.LocalScale = value;
                break;
        }
    }

    private Vector3 Evaluate(float time)
    {
        var index = KeyframeSearch.Floor(keys, time);
        if (index < 0)
        {
            return keys[0].Value;
        }
        if (index == keys.Length - 1)
        {
            return keys[index].Value;
        }
        var from = keys[index];
        var to = keys[index + 1];
        var fraction = (time - from.Time) / (to.Time - from.Time);
        return Vector3.Lerp(from.Value, to.Value, fraction);
    }
}
