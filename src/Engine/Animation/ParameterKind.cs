namespace SkeletonStreet.Engine.Animation;

/// <summary>What a state machine parameter holds. A trigger is a bool that a transition clears when it uses it.</summary>
public enum ParameterKind
{
    Float,
    Int,
    Bool,
    Trigger,
}
