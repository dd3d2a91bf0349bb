using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Animation;

/// <summary>
/// The handlers of one state machine or clip player: those given to BindEvent (per instance, never
/// cloned) and those the receivers on its object return. Names are resolved while binding; the
/// receiver list and the cache live only for that pass.
/// </summary>
internal sealed class AnimationEventTable
{
    private readonly Dictionary<string, List<Action<AnimationEventArgs>>> _bound = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Action<AnimationEventArgs>[]> _resolved = new(StringComparer.Ordinal);
    private readonly List<IAnimationEventReceiver> _receivers = [];
    private readonly List<Action<AnimationEventArgs>> _scratch = [];

    /// <summary>Set when a handler was added after the last resolution; the owner resolves again before its next step.</summary>
    public bool Changed { get; set; }

    public void Add(string eventName, Action<AnimationEventArgs> handler)
    {
        if (!_bound.TryGetValue(eventName, out var handlers))
        {
            handlers = [];
            _bound.Add(eventName, handlers);
        }
        handlers.Add(handler);
        Changed = true;
    }

    public void Begin(SceneObject owner)
    {
        _resolved.Clear();
        _receivers.Clear();
        owner.GetComponents(_receivers);
    }

    /// <summary>The handlers of one event name, in call order; kept apart so a step can stop between two of them.</summary>
    public Action<AnimationEventArgs>[] Resolve(string eventName)
    {
        if (_resolved.TryGetValue(eventName, out var cached))
        {
            return cached;
        }
        _scratch.Clear();
        if (_bound.TryGetValue(eventName, out var bound))
        {
            _scratch.AddRange(bound);
        }
        for (var i = 0; i < _receivers.Count; i++)
        {
            if (_receivers[i].ResolveAnimationEvent(eventName) is { } answer)
            {
                _scratch.Add(answer);
            }
        }
        Action<AnimationEventArgs>[] handlers = [.. _scratch];
        _scratch.Clear();
        _resolved.Add(eventName, handlers);
        return handlers;
    }

    public void End()
    {
        _resolved.Clear();
        _receivers.Clear();
        Changed = false;
    }
}
