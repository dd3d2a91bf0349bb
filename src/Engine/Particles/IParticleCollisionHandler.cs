using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Particles;

/// <summary>
/// Implemented by components on a particle system's own object to hear its particles hit colliders.
/// Called during the particle step of the frame (after the animation step, before late updates),
/// once per collided object per frame, in the order the objects were first hit, with at most
/// <see cref="ParticleSystem.MaxCollisionEvents"/> events. The span is valid only during the call:
/// copy what must be kept.
/// </summary>
public interface IParticleCollisionHandler
{
    void OnParticleCollision(SceneObject other, ReadOnlySpan<ParticleCollisionEvent> events);
}
