using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Animation;

/// <summary>
/// Plays one clip at a time from a list, without states or transitions: the obstacles' hit
/// animation. <see cref="Play()"/> starts the default clip from its beginning (also when it is
/// already playing); a one-shot clip stops by itself after its last pose and events, a looping
/// clip runs until <see cref="Stop"/> or another Play. Stopping leaves the pose where it is.
///
/// Timing. The animation system steps every clip player after every state machine, once per frame:
/// advance the time, sample the tracks, fire the events crossed (the step that starts a clip
/// includes its time 0), then end a finished one-shot clip. A Play from a frame update is sampled in
/// the same frame; a Play from an animation event restarts at the next step.
///
/// Binding. The clips' paths and event receivers are resolved at the first step after the first
/// Play and kept for the player's life; a clip played that is not in <see cref="Clips"/> is bound
/// when first played. Deactivating the object stops playback; with <see cref="PlayOnActivation"/>
/// each activation plays the default clip. <c>Enabled = false</c> freezes playback in place.
/// </summary>
public sealed class ClipPlayer : Behaviour
{
    private readonly AnimationEventTable _events = new();
    private readonly Dictionary<AnimationClip, ClipBinding> _bindings = new(ReferenceEqualityComparer.Instance);
    private bool _bound;
    private AnimationClip? _clip;
    private double _time;
    private bool _starting;
    private int _version;

    /// <summary>The clips that <see cref="Play(string)"/> finds by name.</summary>
    public List<AnimationClip> Clips { get; set; } = [];

    /// <summary>The clip <see cref="Play()"/> starts; the first of <see cref="Clips"/> when not set.</summary>
    public AnimationClip? DefaultClip { get; set; }

    public bool PlayOnActivation { get; set; }

    /// <summary>Advance by real time instead of game time, so the clip plays while the time scale is 0.</summary>
    public bool UsesRealTime { get; set; }

    public bool IsPlaying => _clip != null;

    public AnimationClip? CurrentClip => _clip;

    /// <summary>Seconds since the current clip started, counting passes of a loop.</summary>
    public float PlaybackTime => (float)_time;

    internal bool Running { get; private set; }

    internal bool InSystem { get; set; }

    /// <summary>Starts the default clip from its beginning; false when there is none.</summary>
    public bool Play() => Begin(DefaultClip ?? (Clips.Count > 0 ? Clips[0] : null));

    /// <summary>Starts the clip of that name (in <see cref="Clips"/>, or the default clip); false when there is none.</summary>
    public bool Play(string clipName)
    {
        for (var i = 0; i < Clips.Count; i++)
        {
            if (Clips[i].Name == clipName)
            {
                return Begin(Clips[i]);
            }
        }
        return DefaultClip?.Name == clipName && Begin(DefaultClip);
    }

    public bool IsPlayingClip(string clipName) => _clip?.Name == clipName;

    public void Stop()
    {
        _clip = null;
        _version++;
    }

    /// <summary>
    /// Adds a handler for the clip events called <paramref name="eventName"/>, run before those of
    /// the receivers on the object; per instance, not cloned. Takes effect from the next step.
    /// </summary>
    public void BindEvent(string eventName, Action<AnimationEventArgs> handler)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        ArgumentNullException.ThrowIfNull(handler);
        _events.Add(eventName, handler);
    }

    /// <summary>Resolves clip paths and event receivers again at the next step.</summary>
    public void Rebind()
    {
        _bindings.Clear();
        _bound = false;
    }

    protected internal override void OnEnable()
    {
        Running = true;
        World.Animation.Add(this);
        if (PlayOnActivation)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        Running = false;
        World.Animation.NoteStopped();
        if (!SceneObject.ActiveInHierarchy)
        {
            Stop();
        }
    }

    /// <summary>One frame of playback; <paramref name="deltaTime"/> is game or real seconds.</summary>
    internal void Step(float deltaTime)
    {
        var clip = _clip;
        if (!Running || clip == null)
        {
            return;
        }
        if (!_bound)
        {
            BindAll();
        }
        else if (_events.Changed)
        {
            ResolveEvents();
        }
        var binding = BindingOf(clip);
        var version = _version;
        var previous = _time;
        _time += deltaTime;
        binding.Sample(binding.ClipTimeAt(_time));
        if (Aborted(version))
        {
            return;
        }
        var cursor = new EventCursor(clip, previous, _time, _starting);
        _starting = false;
        while (cursor.Next(out var index))
        {
            var handlers = binding.HandlersOf(index);
            for (var h = 0; h < handlers.Length; h++)
            {
                handlers[h](new AnimationEventArgs(clip.EventArray[index], this));
                if (Aborted(version))
                {
                    return;
                }
            }
        }
        if (!clip.Loop && _time >= clip.Length)
        {
            _clip = null;
        }
    }

    private bool Aborted(int version) => !Running || version != _version;

    private bool Begin(AnimationClip? clip)
    {
        if (clip == null)
        {
            return false;
        }
        _clip = clip;
        _time = 0.0;
        _starting = true;
        _version++;
        return true;
    }

    private void BindAll()
    {
        for (var i = 0; i < Clips.Count; i++)
        {
            BindingOf(Clips[i]);
        }
        if (DefaultClip != null)
        {
            BindingOf(DefaultClip);
        }
        _bound = true;
        ResolveEvents();
    }

    private ClipBinding BindingOf(AnimationClip clip)
    {
        if (_bindings.TryGetValue(clip, out var binding))
        {
            return binding;
        }
        binding = new ClipBinding(clip, Transform);
        _bindings.Add(clip, binding);
        if (_bound)
        {
            _events.Begin(SceneObject);
            binding.ResolveEvents(_events);
            _events.End();
        }
        return binding;
    }

    private void ResolveEvents()
    {
        _events.Begin(SceneObject);
        foreach (var binding in _bindings.Values)
        {
            binding.ResolveEvents(_events);
        }
        _events.End();
    }
}
