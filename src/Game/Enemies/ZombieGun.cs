using System.Numerics;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Enemies;

/// <summary>
/// The gun of a gun zombie. While enabled it turns towards the hero every frame (a world rotation of 0°
/// or 180° about the vertical axis, so the muzzle's negative x axis, along which bullets fly, points to
/// the hero's side) and fires one pooled bullet every <see cref="timeToShoot"/> seconds of game time,
/// the first one <see cref="timeToShoot"/> after it was enabled. The zombie enables it on every
/// activation and disables it at death; disabling or deactivating cancels the timer, so each life
/// shoots from its own start until its death. The bullet keeps its template's damage.
/// </summary>
public sealed class ZombieGun : Behaviour
{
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

    private Action? _shoot;

    protected override void Awake()
    {
        targetTransform = World.FindWithTag(TagManagers.PlayerTag)?.Transform;
        _shoot = Shoot;
    }

    protected override void OnEnable() => InvokeRepeating(_shoot!, timeToShoot, timeToShoot);

    protected override void OnDisable() => CancelInvoke();

    protected override void Update()
    {
        if (targetTransform == null)
        {
            return;
        }
        Transform.Rotation = Transform.Position.X > targetTransform.Position.X ? TowardsLeft : TowardsRight;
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
