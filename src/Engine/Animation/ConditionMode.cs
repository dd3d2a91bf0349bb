namespace SkeletonStreet.Engine.Animation;

/// <summary>
/// How a transition condition tests its parameter. <see cref="IsSet"/> is for triggers and bools
/// that must be true, <see cref="IsNotSet"/> for bools that must be false; the comparisons take an
/// int or float threshold (floats only compare with <see cref="Greater"/> and <see cref="Less"/>).
/// </summary>
public enum ConditionMode
{
    IsSet,
    IsNotSet,
    Equal,
    NotEqual,
    Greater,
    Less,
}
