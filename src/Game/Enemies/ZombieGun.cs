using System.Numerics;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Time;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Enemies;

/// <summary>
/// The gun of a gun zombie. While enabled it turns towards the hero every frame (a world rotation of 0°
/// or 180° about the vertical axis, so the muzzle's negative x axis, along which bullets fly, points to
/// the hero's side) and fires one pooled bullet every <see cref="timeToShoot"/> seconds of game time,
/// the first one <see cref="timeToShoot"/> after it was enabled. The zombie enables it on every
/// activation and disables it at death; disabling or deactivating stops the shooting routine, so each
/// life shoots from its own start until its death. The bullet keeps its template's damage. The routine
/// is a reusable one made at the first enabling, so later lives allocate nothing to shoot.
/// </summary>
public sealed class ZombieGun : Behaviour
{
    public override int UpdateOrder => SystemOrder.Street;

    /// <summary>Seconds before the first shot of a life and between shots, unless the template says otherwise.</summary>
    public const float DefaultTimeToShoot = 2f;

    private static readonly Quaternion TowardsLeft = Quaternion.Identity;
    private static readonly Quaternion TowardsRight = Euler.FromDegrees(0f, 180f, 0f);

    /// <summary>The bullet template; each shot takes one from its pool.</summary>
    public SceneObject? bullet;

    /// <summary>The muzzle: bullets appear at its world position with its world rotation.</summary>
    public Transform? spawnPoint;

    public float timeToShoot = DefaultTimeToShoot;

    /// <summary>The hero, found at start-up.</summary>
    public Transform? targetTransform;

    private ReusableRoutine? _shooting;

    protected override void Awake() => targetTransform = World.FindWithTag(TagManagers.PlayerTag)?.Transform;

    protected override void OnEnable() => StartRoutine(_shooting ??= new ReusableRoutine(ShootingStep));

    protected override void OnDisable() => StopRoutine(_shooting?.Handle);

    protected override void Update()
    {
        if (targetTransform == null)
        {
            return;
        }
        Transform.Rotation = Transform.Position.X > targetTransform.Position.X ? TowardsLeft : TowardsRight;
    }

    // Every step after the first fires; every step waits the same interval again.
    private Wait? ShootingStep(int step)
    {
        if (step > 0)
        {
            Shoot();
        }
        return Wait.Seconds(timeToShoot);
    }

    private void Shoot()
    {
        if (bullet == null || spawnPoint == null)
        {
            return;
        }
        var shot = SmartPool.Spawn(bullet, spawnPoint.Position, spawnPoint.Rotation);
        shot.GetComponent<SortingLayerBaseOnYAxis>()?.Initial(Transform.Root.Position.Y, TypeSorting.Initial);
    }
}
