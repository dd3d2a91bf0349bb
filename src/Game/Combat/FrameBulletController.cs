using System.Numerics;
using SkeletonStreet.Engine.Particles;
using SkeletonStreet.Engine.Physics;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Time;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Enemies;

namespace SkeletonStreet.Game.Combat;

/// <summary>
/// The flame thrower's flame, on the gun's muzzle effect object. <see cref="Fire"/> lights it for one
/// burst of <see cref="fireDelay"/> seconds of game time. A later burst does not cancel an earlier one's
/// stop: every stop puts the flame out whoever lit it, so overlapping bursts end at the earliest pending
/// stop, and a flame lit again in between is put out by the next one. While the flame burns (its particle
/// system emits; particles still flying after a stop do no harm), each frame scorches the first zombie
/// whose collider overlaps a circle of <see cref="Reach"/> around the flame's origin: the zombie component
/// on the struck object itself takes <see cref="damage"/>, and one it kills turns black. The damage per
/// second is therefore <see cref="damage"/> × the frame rate. Deactivating the gun puts the flame out and
/// drops the pending stops with it.
/// </summary>
public sealed class FrameBulletController : Component
{
    public override int UpdateOrder => SystemOrder.Street;

    /// <summary>World units: the radius of the scorched circle around the flame's origin.</summary>
    public const float Reach = 0.5f;

    /// <summary>The layers the flame tests; only zombie colliders belong there.</summary>
    public LayerMask layerInteract;

    /// <summary>Damage per frame of contact.</summary>
    public int damage;

    /// <summary>Seconds of game time one burst burns.</summary>
    public float fireDelay;

    /// <summary>The last frame's test.</summary>
    internal RaycastHit2D raycastHit;

    /// <summary>The flame, on this object; found at start-up.</summary>
    internal ParticleSystem? frameParticle;

    private ReusableRoutineSet? _bursts;

    /// <summary>Lights the flame for one burst; the burst's stop comes <see cref="fireDelay"/> after this call.</summary>
    public void Fire()
    {
        if (frameParticle == null)
        {
            return;
        }
        frameParticle.Play();
        StartRoutine(ActiveFrame());
    }

    protected override void Awake() => frameParticle = GetComponent<ParticleSystem>();

    protected override void Update()
    {
        if (frameParticle is not { IsEmitting: true })
        {
            return;
        }
        var position = Transform.Position;
        var right = Transform.Right;
        raycastHit = World.Physics.CircleCast(
            new Vector2(position.X, position.Y), Reach, new Vector2(-right.X, -right.Y), 0f, layerInteract);
        if (raycastHit.Hit && raycastHit.SceneObject!.GetComponent<LittleZombieController>() is { } zombie)
        {
            zombie.GetDamageByFrame(damage, new Vector3(raycastHit.Point, 0f));
        }
    }

    // One routine per burst in flight: overlapping bursts each keep their own stop.
    private ReusableRoutine ActiveFrame() => (_bursts ??= new ReusableRoutineSet(ActiveFrameStep)).Next();

    private Wait? ActiveFrameStep(int step)
    {
        if (step == 0)
        {
            return Wait.Seconds(fireDelay);
        }
        frameParticle?.Stop();
        return null;
    }
}
