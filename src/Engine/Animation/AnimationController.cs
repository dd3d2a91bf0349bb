namespace SkeletonStreet.Engine.Animation;

/// <summary>
/// The shared definition of a state machine: parameters, states (the first added is the default),
/// transitions between states and from any state. Built once, as content, then shared by every
/// character that uses it; cloning a character shares it too. The first state machine that binds it
/// seals it: from then on every change throws, because bound machines have sized their value arrays
/// and behaviour lists from it.
///
/// Transitions are tested in this order each step: the ones from any state, then the current
/// state's own, each list in the order the transitions were added; the first that holds is taken.
/// </summary>
public sealed class AnimationController(string name)
{
    private readonly List<AnimationParameter> _parameters = [];
    private readonly Dictionary<int, AnimationParameter> _parametersById = [];
    private readonly List<AnimationState> _states = [];
    private readonly Dictionary<string, AnimationState> _statesByName = new(StringComparer.Ordinal);
    private readonly List<AnimationTransition> _anyStateTransitions = [];
    private AnimationTransition[] _anyStateArray = [];
    private AnimationState? _defaultState;

    public string Name { get; } = name;

    public IReadOnlyList<AnimationParameter> Parameters => _parameters;

    public IReadOnlyList<AnimationState> States => _states;

    public IReadOnlyList<AnimationTransition> AnyStateTransitions => _anyStateTransitions;

    /// <summary>Where every state machine starts after activation; the first state added unless set.</summary>
    public AnimationState? DefaultState
    {
        get => _defaultState;
        set
        {
            ThrowIfSealed();
            if (value != null && !_states.Contains(value))
            {
                throw new ArgumentException($"State '{value.Name}' belongs to another controller.", nameof(value));
            }
            _defaultState = value;
        }
    }

    public bool IsSealed { get; private set; }

    internal AnimationTransition[] AnyStateArray => _anyStateArray;

    public AnimationParameter AddTrigger(string parameterName) => AddParameter(parameterName, ParameterKind.Trigger, 0, 0f);

    public AnimationParameter AddBool(string parameterName, bool defaultValue = false) =>
        AddParameter(parameterName, ParameterKind.Bool, defaultValue ? 1 : 0, 0f);

    public AnimationParameter AddInt(string parameterName, int defaultValue = 0) =>
        AddParameter(parameterName, ParameterKind.Int, defaultValue, 0f);

    public AnimationParameter AddFloat(string parameterName, float defaultValue = 0f) =>
        AddParameter(parameterName, ParameterKind.Float, 0, defaultValue);

    public AnimationState AddState(string stateName, AnimationClip? clip = null, float speed = 1f)
    {
        ThrowIfSealed();
        ArgumentException.ThrowIfNullOrEmpty(stateName);
        if (!float.IsFinite(speed) || speed < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(speed), speed, "A state plays forwards: speed is 0 or more.");
        }
        if (_statesByName.ContainsKey(stateName))
        {
            throw new ArgumentException($"Controller '{Name}' already has a state '{stateName}'.", nameof(stateName));
        }
        var state = new AnimationState(this, stateName, clip, speed, _states.Count);
        _states.Add(state);
        _statesByName.Add(stateName, state);
        _defaultState ??= state;
        return state;
    }

    public AnimationTransition AddTransition(AnimationState from, AnimationState to)
    {
        ThrowIfSealed();
        CheckOwn(from);
        CheckOwn(to);
        var transition = new AnimationTransition(this, from, to);
        from.AddTransition(transition);
        return transition;
    }

    public AnimationTransition AddTransitionFromAnyState(AnimationState to)
    {
        ThrowIfSealed();
        CheckOwn(to);
        var transition = new AnimationTransition(this, null, to);
        _anyStateTransitions.Add(transition);
        _anyStateArray = [.. _anyStateTransitions];
        return transition;
    }

    public AnimationState? FindState(string stateName) =>
        _statesByName.TryGetValue(stateName, out var state) ? state : null;

    public AnimationParameter? FindParameter(string parameterName) => FindParameter(AnimationParameters.ToId(parameterName));

    public AnimationParameter? FindParameter(int id) => _parametersById.TryGetValue(id, out var parameter) ? parameter : null;

    internal void Seal()
    {
        if (_states.Count == 0)
        {
            throw new InvalidOperationException($"Controller '{Name}' has no state to start in.");
        }
        IsSealed = true;
    }

    internal void ThrowIfSealed()
    {
        if (IsSealed)
        {
            throw new InvalidOperationException($"Controller '{Name}' is in use by a state machine and can no longer change.");
        }
    }

    private AnimationParameter AddParameter(string parameterName, ParameterKind kind, int defaultInt, float defaultFloat)
    {
        ThrowIfSealed();
        ArgumentException.ThrowIfNullOrEmpty(parameterName);
        var id = AnimationParameters.ToId(parameterName);
        if (_parametersById.TryGetValue(id, out var existing))
        {
            throw new ArgumentException(
                existing.Name == parameterName
                    ? $"Controller '{Name}' already has a parameter '{parameterName}'."
                    : $"Parameters '{existing.Name}' and '{parameterName}' have the same id; rename one.",
                nameof(parameterName));
        }
        var parameter = new AnimationParameter(parameterName, kind, _parameters.Count, defaultInt, defaultFloat);
        _parameters.Add(parameter);
        _parametersById.Add(id, parameter);
        return parameter;
    }

    private void CheckOwn(AnimationState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (!ReferenceEquals(FindState(state.Name), state))
        {
            throw new ArgumentException($"State '{state.Name}' belongs to another controller.", nameof(state));
        }
    }

    public override string ToString() => Name;
}
