using SkeletonStreet.Engine.Particles;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Time;

namespace SkeletonStreet.Game.Presentation;

/// <summary>
/// A pooled particle effect that the spawner parents under the object it follows (blood stuck to a
/// zombie). Each activation plays it and, after <see cref="timeAlive"/> seconds of game time, detaches
/// it and returns it to its pool. When the followed object is deactivated (despawned) before then, the
/// effect goes dark with it and the timer dies; <see cref="isReset"/> remembers the unfinished run, so
/// the next activation, which comes when that object is reused, detaches the effect and returns it to
/// its pool at once instead of letting it reappear on the reused object. The timer is a reusable
/// routine made at the first run, so later runs allocate nothing.
/// </summary>
public sealed class FX_FollowDeactive : Component
{
    public const float DefaultTimeAlive = 0.2f;

    public float timeAlive = DefaultTimeAlive;

    /// <summary>True from the start of a run until it finishes or is cleared up.</summary>
    internal bool isReset;

    private ParticleSystem? _particles;
    private ReusableRoutine? _retire;

    protected override void Awake() => _particles = GetComponent<ParticleSystem>();

    protected override void OnEnable()
    {
        if (isReset)
        {
            isReset = false;
            Transform.SetParent(null);
            SmartPool.Despawn(SceneObject);
            return;
        }
        _particles?.Play();
        StartRoutine(Retire());
        isReset = true;
    }

    private ReusableRoutine Retire() => _retire ??= new ReusableRoutine(RetireStep);

    private Wait? RetireStep(int step)
    {
        if (step == 0)
        {
            return Wait.Seconds(timeAlive);
        }
        Transform.SetParent(null);
        isReset = false;
        SmartPool.Despawn(SceneObject);
        return null;
    }
}
