using SkeletonStreet.Engine.Diagnostics;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimationController"/> on its scene object: holds this character's parameter
/// values, current state and time, its own instances of the states' behaviours, and its clips bound
/// to the objects below it. The controller is shared (cloning shares it); everything else is made
/// fresh for each instance.
///
/// Timing. The animation system steps the machine once per frame, after routines and before late
/// updates (see <see cref="AnimationSystem"/> for the order inside a step). Parameters change at
/// once when set; transitions read them at the next step, so a trigger set during frame updates
/// takes effect in the same frame. <see cref="Play(string, float)"/> is queued and applied, in the
/// order asked, at the start of the next step: a call from a frame update lands this frame, a call
/// from a state behaviour or an animation event lands next frame.
///
/// Binding. The controller's value arrays and behaviour instances are made on first use (the first
/// parameter write, behaviour lookup or step), the clips' paths and event receivers are resolved at
/// the first step, and both are kept for the machine's life: a pooled character binds once.
/// <see cref="Rebind"/> resolves paths and receivers again after the hierarchy changed.
///
/// Enabling. <c>Enabled = false</c> freezes the machine where it is: no sampling, no behaviour
/// calls, no events, time stands still, and enabling resumes. Deactivating the object abandons the
/// current state (no exit call) and resets: the next activation starts in the default state with
/// every parameter at its default and no pending jump (a machine that is already disabled when its
/// object is deactivated is not told, and keeps its state). Unknown parameter ids and names, writes of
/// the wrong kind and unknown state names are ignored quietly.
/// </summary>
public sealed class AnimationStateMachine : Behaviour
{
    [Cloned]
    private AnimationController? _controller;

    private readonly AnimationEventTable _events = new();
    private List<PendingJump> _jumps = [];
    private List<PendingJump> _jumpsRunning = [];
    private AnimationController? _bound;
    private int[] _ints = [];
    private float[] _floats = [];
    private StateBehaviour[][] _behaviours = [];
    private ClipBinding?[] _clips = [];
    private bool _poseBound;
    private int _current = -1;
    private double _time;
    private double _entryTime;
    private bool _enteredThisStep;
    private int _version;

    /// <summary>The shared definition played; replacing it drops this machine's runtime state and behaviours.</summary>
    public AnimationController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value))
            {
                return;
            }
            _controller = value;
            _bound = null;
            _poseBound = false;
            _version++;
        }
    }

    /// <summary>Advance by real time instead of game time, so the machine plays while the time scale is 0.</summary>
    public bool UsesRealTime { get; set; }

    /// <summary>
    /// The state the machine is in; before its first step after activation, the default state at time
    /// 0. Throws when there is no controller.
    /// </summary>
    public AnimationStateInfo CurrentState
    {
        get
        {
            var controller = RequireRuntime();
            var state = _current >= 0 ? controller.States[_current] : controller.DefaultState!;
            return new AnimationStateInfo(state, _current >= 0 ? _time : 0.0);
        }
    }

    internal bool Running { get; private set; }

    internal bool InSystem { get; set; }

    /// <summary>Queues a jump to the named state at a normalized time; false when the state does not exist.</summary>
    public bool Play(string stateName, float normalizedTime = 0f)
    {
        var state = EnsureRuntime() ? _bound!.FindState(stateName) : null;
        return state != null && Queue(state, normalizedTime);
    }

    /// <summary>Queues a jump to a state of this machine's controller; a jump to the current state restarts it.</summary>
    public bool Play(AnimationState state, float normalizedTime = 0f)
    {
        ArgumentNullException.ThrowIfNull(state);
        return EnsureRuntime() && ReferenceEquals(_bound!.FindState(state.Name), state) && Queue(state, normalizedTime);
    }

    public void SetTrigger(int id) => WriteInt(id, ParameterKind.Trigger, 1);

    public void SetTrigger(string name) => SetTrigger(AnimationParameters.ToId(name));

    public void ResetTrigger(int id) => WriteInt(id, ParameterKind.Trigger, 0);

    public void ResetTrigger(string name) => ResetTrigger(AnimationParameters.ToId(name));

    /// <summary>Whether the trigger is set and not yet used by a transition.</summary>
    public bool GetTrigger(int id) => ReadInt(id, ParameterKind.Trigger) != 0;

    public bool GetTrigger(string name) => GetTrigger(AnimationParameters.ToId(name));

    public void SetBool(int id, bool value) => WriteInt(id, ParameterKind.Bool, value ? 1 : 0);

    public void SetBool(string name, bool value) => SetBool(AnimationParameters.ToId(name), value);

    public bool GetBool(int id) => ReadInt(id, ParameterKind.Bool) != 0;

    public bool GetBool(string name) => GetBool(AnimationParameters.ToId(name));

    public void SetInteger(int id, int value) => WriteInt(id, ParameterKind.Int, value);

    public void SetInteger(string name, int value) => SetInteger(AnimationParameters.ToId(name), value);

    public int GetInteger(int id) => ReadInt(id, ParameterKind.Int);

    public int GetInteger(string name) => GetInteger(AnimationParameters.ToId(name));

    public void SetFloat(int id, float value)
    {
        if (Find(id, ParameterKind.Float) is { } parameter)
        {
            _floats[parameter.Index] = value;
        }
    }

    public void SetFloat(string name, float value) => SetFloat(AnimationParameters.ToId(name), value);

    public float GetFloat(int id) => Find(id, ParameterKind.Float) is { } parameter ? _floats[parameter.Index] : 0f;

    public float GetFloat(string name) => GetFloat(AnimationParameters.ToId(name));

    public bool HasParameter(int id) => EnsureRuntime() && _bound!.FindParameter(id) != null;

    /// <summary>This machine's first behaviour of type T, in state order then attachment order; null when none.</summary>
    public T? GetBehaviour<T>() where T : StateBehaviour
    {
        if (!EnsureRuntime())
        {
            return null;
        }
        foreach (var list in _behaviours)
        {
            foreach (var behaviour in list)
            {
                if (behaviour is T match)
                {
                    return match;
                }
            }
        }
        return null;
    }

    /// <summary>Appends every behaviour of type T of this machine to <paramref name="results"/>.</summary>
    public void GetBehaviours<T>(List<T> results) where T : StateBehaviour
    {
        if (!EnsureRuntime())
        {
            return;
        }
        foreach (var list in _behaviours)
        {
            foreach (var behaviour in list)
            {
                if (behaviour is T match)
                {
                    results.Add(match);
                }
            }
        }
    }

    /// <summary>
    /// Adds a handler for the clip events called <paramref name="eventName"/>, run before those of
    /// the receivers on the object. It belongs to this instance only: clones do not inherit it, so
    /// bind from a component's start-up. Takes effect from the next step.
    /// </summary>
    public void BindEvent(string eventName, Action<AnimationEventArgs> handler)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        ArgumentNullException.ThrowIfNull(handler);
        _events.Add(eventName, handler);
    }

    /// <summary>Resolves clip paths and event receivers again at the next step and restarts in the default state.</summary>
    public void Rebind()
    {
        _poseBound = false;
        ResetRuntime();
    }

    protected internal override void OnEnable()
    {
        Running = true;
        World.Animation.Add(this);
    }

    protected internal override void OnDisable()
    {
        Running = false;
        World.Animation.NoteStopped();
        if (!SceneObject.ActiveInHierarchy)
        {
            ResetRuntime();
        }
    }

    /// <summary>One frame of this machine; <paramref name="deltaTime"/> is game or real seconds.</summary>
    internal void Step(float deltaTime)
    {
        if (!Running || !EnsureRuntime())
        {
            return;
        }
        if (!_poseBound)
        {
            BindPose();
        }
        else if (_events.Changed)
        {
            ResolveEvents();
        }
        var version = _version;
        _enteredThisStep = false;
        if (!ApplyJumps(version))
        {
            return;
        }
        if (!_enteredThisStep && FindTransition() is { } transition)
        {
            ConsumeTriggers(transition);
            if (!Switch(transition.To.Index, 0f, version))
            {
                return;
            }
        }
        var state = _bound!.States[_current];
        var previous = _time;
        _time += deltaTime * (double)state.Speed;
        var binding = _clips[_current];
        if (binding != null)
        {
            binding.Sample(binding.ClipTimeAt(_time));
            if (Aborted(version) || !FireEvents(binding, previous, version))
            {
                return;
            }
        }
        var behaviours = _behaviours[_current];
        for (var i = 0; i < behaviours.Length; i++)
        {
            behaviours[i].OnStateUpdate(this, new AnimationStateInfo(state, _time));
            if (Aborted(version))
            {
                return;
            }
        }
    }

    private bool Aborted(int version) => !Running || version != _version;

    private bool Queue(AnimationState state, float normalizedTime)
    {
        var time = float.IsFinite(normalizedTime) ? MathF.Max(0f, normalizedTime) : 0f;
        _jumps.Add(new PendingJump(state.Index, time));
        return true;
    }

    private bool ApplyJumps(int version)
    {
        if (_jumps.Count == 0)
        {
            return _current >= 0 || Switch(_bound!.DefaultState!.Index, 0f, version);
        }
        // Jumps asked for while these run go to the other list and wait for the next step.
        (_jumps, _jumpsRunning) = (_jumpsRunning, _jumps);
        var running = _jumpsRunning;
        for (var i = 0; i < running.Count; i++)
        {
            if (!Switch(running[i].StateIndex, running[i].NormalizedTime, version))
            {
                running.Clear();
                return false;
            }
        }
        running.Clear();
        return true;
    }

    private bool Switch(int target, float normalizedTime, int version)
    {
        var states = _bound!.States;
        if (_current >= 0)
        {
            var leaving = states[_current];
            var exits = _behaviours[_current];
            for (var i = 0; i < exits.Length; i++)
            {
                exits[i].OnStateExit(this, new AnimationStateInfo(leaving, _time));
                if (Aborted(version))
                {
                    return false;
                }
            }
        }
        var entering = states[target];
        _current = target;
        _time = normalizedTime * (double)entering.Length;
        _entryTime = _time;
        _enteredThisStep = true;
        var enters = _behaviours[target];
        for (var i = 0; i < enters.Length; i++)
        {
            enters[i].OnStateEnter(this, new AnimationStateInfo(entering, _time));
            if (Aborted(version))
            {
                return false;
            }
        }
        return true;
    }

    private AnimationTransition? FindTransition()
    {
        var any = _bound!.AnyStateArray;
        for (var i = 0; i < any.Length; i++)
        {
            var transition = any[i];
            if ((transition.To.Index != _current || transition.CanReenter) && Holds(transition))
            {
                return transition;
            }
        }
        var own = _bound.States[_current].TransitionArray;
        for (var i = 0; i < own.Length; i++)
        {
            if (Holds(own[i]))
            {
                return own[i];
            }
        }
        return null;
    }

    private bool Holds(AnimationTransition transition)
    {
        if (transition.ExitTime is { } exitTime && _time / _bound!.States[_current].Length < exitTime)
        {
            return false;
        }
        var conditions = transition.ConditionArray;
        for (var i = 0; i < conditions.Length; i++)
        {
            if (!conditions[i].Holds(_ints, _floats))
            {
                return false;
            }
        }
        return true;
    }

    private void ConsumeTriggers(AnimationTransition transition)
    {
        var conditions = transition.ConditionArray;
        for (var i = 0; i < conditions.Length; i++)
        {
            if (conditions[i].Parameter.Kind == ParameterKind.Trigger)
            {
                _ints[conditions[i].Parameter.Index] = 0;
            }
        }
    }

    private bool FireEvents(ClipBinding binding, double previous, int version)
    {
        var clip = binding.Clip;
        var cursor = new EventCursor(clip, _enteredThisStep ? _entryTime : previous, _time, _enteredThisStep);
        while (cursor.Next(out var index))
        {
            var handlers = binding.HandlersOf(index);
            for (var h = 0; h < handlers.Length; h++)
            {
                handlers[h](new AnimationEventArgs(clip.EventArray[index], this));
                if (Aborted(version))
                {
                    return false;
                }
            }
        }
        return true;
    }

    private bool EnsureRuntime()
    {
        if (_bound != null)
        {
            return true;
        }
        var controller = _controller;
        if (controller == null)
        {
            return false;
        }
        controller.Seal();
        var states = controller.States;
        var behaviours = new StateBehaviour[states.Count][];
        for (var s = 0; s < states.Count; s++)
        {
            var factories = states[s].BehaviourFactories;
            behaviours[s] = new StateBehaviour[factories.Count];
            for (var b = 0; b < factories.Count; b++)
            {
                behaviours[s][b] = factories[b]()
                    ?? throw new InvalidOperationException($"A behaviour factory of state '{states[s].Name}' returned null.");
            }
        }
        _behaviours = behaviours;
        _ints = new int[controller.Parameters.Count];
        _floats = new float[controller.Parameters.Count];
        _clips = new ClipBinding?[states.Count];
        _poseBound = false;
        _bound = controller;
        ResetRuntime();
        return true;
    }

    private AnimationController RequireRuntime() =>
        EnsureRuntime() ? _bound! : throw new InvalidOperationException($"The state machine on '{Name}' has no controller.");

    private void ResetRuntime()
    {
        _version++;
        _current = -1;
        _time = 0.0;
        _jumps.Clear();
        if (_bound == null)
        {
            return;
        }
        var parameters = _bound.Parameters;
        for (var i = 0; i < parameters.Count; i++)
        {
            _ints[i] = parameters[i].DefaultInt;
            _floats[i] = parameters[i].DefaultFloat;
        }
    }

    private void BindPose()
    {
        var states = _bound!.States;
        var shared = new Dictionary<AnimationClip, ClipBinding>(ReferenceEqualityComparer.Instance);
        for (var s = 0; s < states.Count; s++)
        {
            var clip = states[s].Clip;
            if (clip == null)
            {
                _clips[s] = null;
                continue;
            }
            if (!shared.TryGetValue(clip, out var binding))
            {
                binding = new ClipBinding(clip, Transform);
                shared.Add(clip, binding);
            }
            _clips[s] = binding;
        }
        _poseBound = true;
        ResolveEvents();
    }

    private void ResolveEvents()
    {
        _events.Begin(SceneObject);
        for (var s = 0; s < _clips.Length; s++)
        {
            _clips[s]?.ResolveEvents(_events);
        }
        _events.End();
    }

    private AnimationParameter? Find(int id, ParameterKind kind) =>
        EnsureRuntime() && _bound!.FindParameter(id) is { } parameter && parameter.Kind == kind ? parameter : null;

    private void WriteInt(int id, ParameterKind kind, int value)
    {
        if (Find(id, kind) is { } parameter)
        {
            _ints[parameter.Index] = value;
        }
    }

    private int ReadInt(int id, ParameterKind kind) => Find(id, kind) is { } parameter ? _ints[parameter.Index] : 0;

    /// <summary>Asks for the current clip's binding to be brought into the cache ahead of this machine's step.</summary>
    internal void PrefetchBinding()
    {
        var current = _current;
        var clips = _clips;
        if ((uint)current < (uint)clips.Length)
        {
            CacheHint.Prefetch(clips[current]);
        }
    }
}
