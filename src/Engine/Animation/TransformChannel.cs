namespace SkeletonStreet.Engine.Animation;

/// <summary>Which local transform value a vector track writes; rotation keys are Euler angles in degrees.</summary>
internal enum TransformChannel
{
    Position,
    Rotation,
    Scale,
}
