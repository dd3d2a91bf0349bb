using SkeletonStreet.Engine.Particles;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Time;

namespace SkeletonStreet.Game.Presentation;

/// <summary>
/// A pooled particle effect that retires itself: each activation plays the effect's particle system
/// (and, for explosions, the explosion sound) and returns the object to its pool after
/// <see cref="timeAlive"/> seconds of game time, which stand still while the time scale is 0. If the
/// object is deactivated first, the timer dies with it and the next activation starts it afresh. The
/// timer is a reusable routine made at the first activation, so later ones allocate nothing.
/// </summary>
public sealed class FX_AutoDeactive : Component
{
    public const float DefaultTimeAlive = 0.2f;

    public float timeAlive = DefaultTimeAlive;

    public bool explosionSound;

    private ParticleSystem? _particles;
    private ReusableRoutine? _retire;

    protected override void Awake() => _particles = GetComponent<ParticleSystem>();

    protected override void OnEnable()
    {
        _particles?.Play();
        if (explosionSound)
        {
            AudioManager.instance?.PlayExplosionBomb();
        }
        StartRoutine(Retire());
    }

    private ReusableRoutine Retire() => _retire ??= new ReusableRoutine(RetireStep);

    private Wait? RetireStep(int step)
    {
        if (step == 0)
        {
            return Wait.Seconds(timeAlive);
        }
        SmartPool.Despawn(SceneObject);
        return null;
    }
}
