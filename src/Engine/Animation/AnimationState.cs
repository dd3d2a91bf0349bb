namespace SkeletonStreet.Engine.Animation;

/// <summary>
/// A state of an <see cref="AnimationController"/>: the clip it plays, how fast, the transitions that
/// leave it and the behaviours attached to it. Part of the shared controller asset, so it holds no
/// per-character data: attached behaviours are kept as factories and every state machine that binds
/// the controller makes its own instances.
/// </summary>
public sealed class AnimationState
{
    /// <summary>The timing length of a state without a clip, so exit times still mean something.</summary>
    public const float LengthWithoutClip = 1f;

    private readonly AnimationController _controller;
    private readonly List<AnimationTransition> _transitions = [];
    private readonly List<Func<StateBehaviour>> _behaviourFactories = [];
    private AnimationTransition[] _transitionArray = [];

    internal AnimationState(AnimationController controller, string name, AnimationClip? clip, float speed, int index)
    {
        _controller = controller;
        Name = name;
        Clip = clip;
        Speed = speed;
        Index = index;
    }

    public string Name { get; }

    /// <summary>The clip sampled while the state plays; null for a state that only times and calls behaviours.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>Clip seconds played per second of game time; 0 holds the state's first pose.</summary>
    public float Speed { get; }

    /// <summary>Seconds of one pass: the clip's length, or <see cref="LengthWithoutClip"/>.</summary>
    public float Length => Clip?.Length ?? LengthWithoutClip;

    public bool IsLooping => Clip?.Loop ?? false;

    /// <summary>Transitions leaving this state, in the order they are tested.</summary>
    public IReadOnlyList<AnimationTransition> Transitions => _transitions;

    public int BehaviourCount => _behaviourFactories.Count;

    internal int Index { get; }

    internal AnimationTransition[] TransitionArray => _transitionArray;

    internal IReadOnlyList<Func<StateBehaviour>> BehaviourFactories => _behaviourFactories;

    /// <summary>Attaches a behaviour made with its parameterless constructor, one instance per state machine.</summary>
    public AnimationState AddBehaviour<T>() where T : StateBehaviour, new() => AddBehaviour(static () => new T());

    /// <summary>
    /// Attaches a behaviour made by <paramref name="factory"/> for every state machine that binds the
    /// controller, so per-state settings can be given in the factory. The factory must return a new
    /// instance on every call; handing out one shared instance would mix the characters' state.
    /// </summary>
    public AnimationState AddBehaviour(Func<StateBehaviour> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        _controller.ThrowIfSealed();
        _behaviourFactories.Add(factory);
        return this;
    }

    internal void AddTransition(AnimationTransition transition)
    {
        _transitions.Add(transition);
        _transitionArray = [.. _transitions];
    }

    public override string ToString() => Name;
}
