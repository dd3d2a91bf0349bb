namespace SkeletonStreet.Engine.Animation;

/// <summary>One test a transition makes on a parameter; every condition of a transition must hold.</summary>
public readonly struct AnimationCondition
{
    internal AnimationCondition(AnimationParameter parameter, ConditionMode mode, int intThreshold, float floatThreshold)
    {
        Parameter = parameter;
        Mode = mode;
        IntThreshold = intThreshold;
        FloatThreshold = floatThreshold;
    }

    public AnimationParameter Parameter { get; }

    public ConditionMode Mode { get; }

    /// <summary>The value an int parameter is compared with.</summary>
    public int IntThreshold { get; }

    /// <summary>The value a float parameter is compared with.</summary>
    public float FloatThreshold { get; }

    internal bool Holds(int[] ints, float[] floats)
    {
        var index = Parameter.Index;
        if (Parameter.Kind == ParameterKind.Float)
        {
            var f = floats[index];
            return Mode == ConditionMode.Greater ? f > FloatThreshold : f < FloatThreshold;
        }
        var value = ints[index];
        return Mode switch
        {
            ConditionMode.IsSet => value != 0,
            ConditionMode.IsNotSet => value == 0,
            ConditionMode.Equal => value == IntThreshold,
            ConditionMode.NotEqual => value != IntThreshold,
            ConditionMode.Greater => value > IntThreshold,
            _ => value < IntThreshold,
        };
    }

    public override string ToString() => Parameter.Kind == ParameterKind.Float
        ? $"{Parameter.Name} {Mode} {FloatThreshold}"
        : $"{Parameter.Name} {Mode} {IntThreshold}";
}
