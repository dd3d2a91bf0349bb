namespace SkeletonStreet.Engine.Animation;

/// <summary>
/// One parameter declared by an <see cref="AnimationController"/>. Every state machine bound to the
/// controller holds its own value, starting at the default on each activation. Bools and triggers
/// keep their default in <see cref="DefaultInt"/> as 1 or 0.
/// </summary>
public sealed class AnimationParameter
{
    internal AnimationParameter(string name, ParameterKind kind, int index, int defaultInt, float defaultFloat)
    {
        Name = name;
        Id = AnimationParameters.ToId(name);
        Kind = kind;
        Index = index;
        DefaultInt = defaultInt;
        DefaultFloat = defaultFloat;
    }

    public string Name { get; }

    public int Id { get; }

    public ParameterKind Kind { get; }

    public int DefaultInt { get; }

    public float DefaultFloat { get; }

    /// <summary>Position in the controller's parameter list, and in each state machine's value arrays.</summary>
    internal int Index { get; }

    public override string ToString() => $"{Kind} {Name}";
}
