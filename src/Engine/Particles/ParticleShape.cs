namespace SkeletonStreet.Engine.Particles;

/// <summary>Where particles start and which way they fly, in the system object's local space.</summary>
public enum ParticleShape
{
    /// <summary>
    /// Along <see cref="ParticleSystem.Direction"/>, spread up to <see cref="ParticleSystem.ConeAngle"/>
    /// degrees either side, starting on a segment of half-length <see cref="ParticleSystem.Radius"/>
    /// across that direction.
    /// </summary>
    Cone,

    /// <summary>
    /// Outward in every direction, starting anywhere inside a disc of <see cref="ParticleSystem.Radius"/>
    /// along the direction of flight.
    /// </summary>
    Circle,
}
