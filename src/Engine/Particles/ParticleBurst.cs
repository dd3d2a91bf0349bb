namespace SkeletonStreet.Engine.Particles;

/// <summary><see cref="Count"/> particles at once when the system's emission clock passes <see cref="Time"/> seconds.</summary>
public readonly struct ParticleBurst(float time, int count)
{
    public float Time { get; } = time;

    public int Count { get; } = count;
}
