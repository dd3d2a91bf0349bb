using System.Numerics;
using SkeletonStreet.Engine.Rendering;

namespace SkeletonStreet.Engine.Animation;

/// <summary>
/// A shared animation asset: a length, a looping flag, tracks that key properties of objects below
/// the animated object, and events at times in the clip. Clips are not cloned with the characters
/// that play them. Float keys (position, rotation, scale) are interpolated linearly; sprite and
/// activation keys hold until the next key. Keys of one track and the events may lie anywhere from 0
/// to the length, keys in time order. The first binding seals the clip: later changes throw, because
/// bound players have resolved its tracks and events.
/// </summary>
public sealed class AnimationClip
{
    /// <summary>The shortest clip, in seconds; shorter would make a loop wrap many times a frame.</summary>
    public const float MinimumLength = 1f / 1000f;

    private readonly List<AnimationTrack> _tracks = [];
    private readonly List<AnimationEvent> _events = [];
    private AnimationEvent[] _eventArray = [];

    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!float.IsFinite(length) || length < MinimumLength)
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, $"A clip lasts at least {MinimumLength} s.");
        }
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds of one pass.</summary>
    public float Length { get; }

    /// <summary>True: playback wraps to the start after each pass; false: it holds the last pose.</summary>
    public bool Loop { get; }

    public int TrackCount => _tracks.Count;

    /// <summary>The events in time order; events at one time keep the order they were added.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public bool IsSealed { get; private set; }

    internal IReadOnlyList<AnimationTrack> Tracks => _tracks;

    internal AnimationEvent[] EventArray => _eventArray;

    public AnimationClip KeyPosition(string path, params Keyframe<Vector3>[] keys) =>
        Add(new VectorTrack(path, TransformChannel.Position, Checked(keys)));

    /// <summary>Keys the local rotation as Euler angles in degrees (z, then x, then y).</summary>
    public AnimationClip KeyRotation(string path, params Keyframe<Vector3>[] keys) =>
        Add(new VectorTrack(path, TransformChannel.Rotation, Checked(keys)));

    /// <summary>Keys the rotation about z in degrees, the one that 2D rigs turn; x and y stay 0.</summary>
    public AnimationClip KeyRotationZ(string path, params Keyframe<float>[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var vectors = new Keyframe<Vector3>[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            vectors[i] = new Keyframe<Vector3>(keys[i].Time, new Vector3(0f, 0f, keys[i].Value));
        }
        return KeyRotation(path, vectors);
    }

    public AnimationClip KeyScale(string path, params Keyframe<Vector3>[] keys) =>
        Add(new VectorTrack(path, TransformChannel.Scale, Checked(keys)));

    /// <summary>Keys the sprite of the sprite renderer on the target object.</summary>
    public AnimationClip KeySprite(string path, params Keyframe<Sprite?>[] keys) => Add(new SpriteTrack(path, Checked(keys)));

    /// <summary>Keys whether the target object is active.</summary>
    public AnimationClip KeyActive(string path, params Keyframe<bool>[] keys) => Add(new ActiveTrack(path, Checked(keys)));

    public AnimationClip AddEvent(float time, string eventName) => AddEvent(time, eventName, 0, 0f, null);

    public AnimationClip AddEvent(float time, string eventName, int argument) => AddEvent(time, eventName, argument, 0f, null);

    public AnimationClip AddEvent(float time, string eventName, float argument) => AddEvent(time, eventName, 0, argument, null);

    public AnimationClip AddEvent(float time, string eventName, string argument) => AddEvent(time, eventName, 0, 0f, argument);

    internal void Seal() => IsSealed = true;

    private AnimationClip AddEvent(float time, string eventName, int intArgument, float floatArgument, string? stringArgument)
    {
        ThrowIfSealed();
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        CheckTime(time, nameof(time));
        var index = _events.Count;
        while (index > 0 && _events[index - 1].Time > time)
        {
            index--;
        }
        _events.Insert(index, new AnimationEvent(time, eventName, intArgument, floatArgument, stringArgument));
        _eventArray = [.. _events];
        return this;
    }

    private AnimationClip Add(AnimationTrack track)
    {
        ArgumentNullException.ThrowIfNull(track.Path, "path");
        _tracks.Add(track);
        return this;
    }

    private Keyframe<T>[] Checked<T>(Keyframe<T>[] keys)
    {
        ThrowIfSealed();
        if (keys is not { Length: > 0 })
        {
            throw new ArgumentException("A track needs at least one key.", nameof(keys));
        }
        for (var i = 0; i < keys.Length; i++)
        {
            CheckTime(keys[i].Time, nameof(keys));
            if (i > 0 && keys[i].Time < keys[i - 1].Time)
            {
                throw new ArgumentException($"Keys of clip '{Name}' must be in time order.", nameof(keys));
            }
        }
        return [.. keys];
    }

    private void CheckTime(float time, string parameter)
    {
        if (!(time >= 0f && time <= Length))
        {
            throw new ArgumentOutOfRangeException(parameter, time, $"Times of clip '{Name}' lie from 0 to {Length} s.");
        }
    }

    private void ThrowIfSealed()
    {
        if (IsSealed)
        {
            throw new InvalidOperationException($"Clip '{Name}' is bound and can no longer change.");
        }
    }

    public override string ToString() => Name;
}
