namespace SkeletonStreet.Engine.Animation;

/// <summary>
/// A switch from one state (or from any state) to another, taken at once (no blending) in the first
/// animation step in which every condition holds and, when set, the exit time has been reached. Taking
/// it clears every trigger its conditions name. Built with the fluent methods while the controller is
/// being defined; a controller that a state machine has bound can no longer change.
/// </summary>
public sealed class AnimationTransition
{
    private readonly AnimationController _controller;
    private readonly List<AnimationCondition> _conditions = [];
    private AnimationCondition[] _conditionArray = [];

    internal AnimationTransition(AnimationController controller, AnimationState? from, AnimationState to)
    {
        _controller = controller;
        From = from;
        To = to;
    }

    /// <summary>The state the transition leaves; null for a transition from any state.</summary>
    public AnimationState? From { get; }

    public AnimationState To { get; }

    public IReadOnlyList<AnimationCondition> Conditions => _conditions;

    /// <summary>
    /// Normalized time of the state being left (1 = one pass of its clip, counting passes of a loop)
    /// that must be reached before the transition may be taken; null when it may be taken at any time.
    /// </summary>
    public float? ExitTime { get; private set; }

    /// <summary>
    /// Whether a transition from any state may re-enter the state it leads to. Off by default, so a
    /// condition that stays true does not restart the state every frame.
    /// </summary>
    public bool CanReenter { get; private set; }

    internal AnimationCondition[] ConditionArray => _conditionArray;

    /// <summary>Requires the trigger to be set; taking the transition clears it.</summary>
    public AnimationTransition OnTrigger(string parameter) =>
        Add(parameter, ParameterKind.Trigger, ConditionMode.IsSet, 0, 0f);

    public AnimationTransition WhenBool(string parameter, bool value) =>
        Add(parameter, ParameterKind.Bool, value ? ConditionMode.IsSet : ConditionMode.IsNotSet, 0, 0f);

    /// <summary>Compares an int parameter: <see cref="ConditionMode.Equal"/>, NotEqual, Greater or Less.</summary>
    public AnimationTransition WhenInt(string parameter, ConditionMode mode, int threshold)
    {
        if (mode is ConditionMode.IsSet or ConditionMode.IsNotSet)
        {
            throw new ArgumentException($"An int condition compares with a threshold, not {mode}.", nameof(mode));
        }
        return Add(parameter, ParameterKind.Int, mode, threshold, 0f);
    }

    /// <summary>Compares a float parameter with <see cref="ConditionMode.Greater"/> or <see cref="ConditionMode.Less"/>.</summary>
    public AnimationTransition WhenFloat(string parameter, ConditionMode mode, float threshold)
    {
        if (mode is not (ConditionMode.Greater or ConditionMode.Less))
        {
            throw new ArgumentException($"A float condition is Greater or Less, not {mode}.", nameof(mode));
        }
        return Add(parameter, ParameterKind.Float, mode, 0, threshold);
    }

    public AnimationTransition AfterExitTime(float normalizedTime)
    {
        _controller.ThrowIfSealed();
        ArgumentOutOfRangeException.ThrowIfNegative(normalizedTime);
        ExitTime = normalizedTime;
        return this;
    }

    /// <summary>Lets a transition from any state restart the state it leads to.</summary>
    public AnimationTransition AllowReentry()
    {
        _controller.ThrowIfSealed();
        CanReenter = true;
        return this;
    }

    private AnimationTransition Add(string name, ParameterKind kind, ConditionMode mode, int intThreshold, float floatThreshold)
    {
        _controller.ThrowIfSealed();
        var parameter = _controller.FindParameter(name)
            ?? throw new ArgumentException($"Controller '{_controller.Name}' has no parameter '{name}'.", nameof(name));
        if (parameter.Kind != kind)
        {
            throw new ArgumentException($"Parameter '{name}' is a {parameter.Kind}, not a {kind}.", nameof(name));
        }
        _conditions.Add(new AnimationCondition(parameter, mode, intThreshold, floatThreshold));
        _conditionArray = [.. _conditions];
        return this;
    }

    public override string ToString() => $"{From?.Name ?? "any state"} -> {To.Name}";
}
