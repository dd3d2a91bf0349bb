using SkeletonStreet.Engine.Mathematics;

namespace SkeletonStreet.Engine.Particles;

/// <summary>A value drawn anew for each particle, uniformly in [Min, Max]; Min = Max makes it constant.</summary>
public readonly struct FloatRange(float min, float max)
{
    public float Min { get; } = min;

    public float Max { get; } = max;

    public static FloatRange Constant(float value) => new(value, value);

    /// <summary>Draws from the shared generator only when the range is not constant, so constants cost no draw.</summary>
    public float Sample(GameRandom random) => Min == Max ? Min : random.Range(Min, Max);

    public override string ToString() => Min == Max ? $"{Min}" : $"{Min} … {Max}";
}
