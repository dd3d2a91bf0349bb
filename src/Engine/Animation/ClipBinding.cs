using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Animation;

/// <summary>
/// A clip tied to one animated object: each track's path is resolved to a transform (and, for sprite
/// keys, the sprite renderer on it) once, when the binding is made, so sampling searches nothing and
/// allocates nothing. A track whose path or renderer is missing at that moment is skipped until a new
/// binding is made; <see cref="UnresolvedTrackCount"/> tells how many. State machines and clip
/// players make their bindings themselves; content code may make one to pose a rig directly.
/// </summary>
public sealed class ClipBinding
{
    private readonly AnimationTrack[] _tracks;
    private readonly Transform?[] _targets;
    private readonly SpriteRenderer?[] _renderers;
    private readonly Action<AnimationEventArgs>[][] _handlers;

    public ClipBinding(AnimationClip clip, Transform root)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(root);
        clip.Seal();
        Clip = clip;
        Root = root;
        var tracks = clip.Tracks;
        _tracks = new AnimationTrack[tracks.Count];
        _targets = new Transform?[tracks.Count];
        _renderers = new SpriteRenderer?[tracks.Count];
        _handlers = new Action<AnimationEventArgs>[clip.EventArray.Length][];
        Array.Fill(_handlers, Array.Empty<Action<AnimationEventArgs>>());
        for (var i = 0; i < _tracks.Length; i++)
        {
            var track = tracks[i];
            _tracks[i] = track;
            var target = Resolve(root, track.Path);
            var renderer = track.NeedsRenderer ? target?.SceneObject.GetComponent<SpriteRenderer>() : null;
            if (target == null || (track.NeedsRenderer && renderer == null))
            {
                UnresolvedTrackCount++;
                continue;
            }
            _targets[i] = target;
            _renderers[i] = renderer;
        }
    }

    public AnimationClip Clip { get; }

    public Transform Root { get; }

    public int UnresolvedTrackCount { get; }

    /// <summary>Writes every resolved track's value at <paramref name="clipTime"/> seconds, held inside 0 … length.</summary>
    public void Sample(float clipTime)
    {
        var time = Math.Clamp(clipTime, 0f, Clip.Length);
        for (var i = 0; i < _tracks.Length; i++)
        {
            var target = _targets[i];
            if (target != null)
            {
                _tracks[i].Apply(target, _renderers[i], time);
            }
        }
    }

    /// <summary>The handlers found for event <paramref name="eventIndex"/> of the clip, in call order; empty when none answered.</summary>
    internal Action<AnimationEventArgs>[] HandlersOf(int eventIndex) => _handlers[eventIndex];

    internal void ResolveEvents(AnimationEventTable table)
    {
        var events = Clip.EventArray;
        for (var i = 0; i < events.Length; i++)
        {
            _handlers[i] = table.Resolve(events[i].Name);
        }
    }

    /// <summary>Clip seconds for a playback time: wrapped for a loop, held at the end for a one-shot clip.</summary>
    internal float ClipTimeAt(double playbackTime)
    {
        var length = (double)Clip.Length;
        if (!Clip.Loop)
        {
            return (float)Math.Min(playbackTime, length);
        }
        var wrapped = playbackTime % length;
        return (float)(wrapped < 0 ? wrapped + length : wrapped);
    }

    private static Transform? Resolve(Transform root, string path)
    {
        if (path.Length == 0)
        {
            return root;
        }
        var current = root;
        foreach (var name in path.Split('/'))
        {
            current = current.Find(name);
            if (current == null)
            {
                return null;
            }
        }
        return current;
    }
}
