using System.Numerics;
using SkeletonStreet.Engine.Physics;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Time;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Combat;

/// <summary>
/// A pooled bullet of the hero or of a gun zombie. It flies in a straight line along its own negative x
/// axis and, each step, looks ahead with three parallel rays: from its position and 0.5 units above and
/// below it on the world y axis, each <see cref="widthBullet"/> steps long. The first ray that hits, in
/// the order centre, upper, lower, decides the target: the damage receiver on the struck collider's
/// object or its nearest ancestor takes <see cref="damage"/>, the bullet goes back to its pool and, with
/// <see cref="canGenExplosion"/>, spawns its explosion where it stands (not at the hit point).
///
/// Each activation starts two routines: the lifetime, which returns the bullet to its pool after
/// <see cref="Const_defaultTimeALive"/> seconds of game time (standing still at time scale 0), and the
/// movement, whose first step runs inside the activation itself, so a freshly spawned bullet tests and
/// moves once while it is spawned and again at the end of that frame, then at the end of every frame.
/// Either way out stops the other on deactivation, so the bullet returns to its pool once per activation.
/// The pool owns the bullet; nothing but <see cref="damage"/> (set by the last shooter) carries over
/// from one activation to the next. Nothing allocates once the bullet has flown once: both routines are
/// reusable ones made at the first activation, and the end-of-frame wait and the three ray results live
/// in fields.
/// </summary>
public sealed class BulletController : Component
{
    public const float DefaultSpeed = 2f;
    public const float DefaultWidthBullet = 2f;
    public const float DefaultTimeAlive = 5f;

    /// <summary>World units above and below the flight line at which the upper and lower rays start.</summary>
    public const float SideRayOffset = 0.5f;

    public bool canGenExplosion;

    /// <summary>The effect spawned where the bullet stands when it hits, if <see cref="canGenExplosion"/>.</summary>
    public SceneObject? explosion;

    /// <summary>What the rays test; every collider on these layers needs a damage receiver on its object or an ancestor.</summary>
    public LayerMask layerInteract;

    /// <summary>The damage of the one hit; a hero's gun overwrites it at every shot, a zombie's bullets keep it.</summary>
    public int damage;

    /// <summary>World units per second.</summary>
    public float speed = DefaultSpeed;

    /// <summary>How many steps of movement each ray reaches ahead.</summary>
    public float widthBullet = DefaultWidthBullet;

    /// <summary>Seconds of game time from an activation to the return to the pool when nothing is hit.</summary>
    public float Const_defaultTimeALive = DefaultTimeAlive;

    private readonly Wait _endOfFrame = Wait.EndOfFrame;

    private Routine? _lifeRoutine;
    private Routine? _moveRoutine;
    private ReusableRoutine? _lifetime;
    private ReusableRoutine? _movement;

    // The lifetime of the running activation, as WaitForDeactive was given it.
    private float _timeAlive;

    // Counts activations, so a return to the pool is made only by the activation it belongs to, even when
    // a receiver's handlers already returned (or re-spawned) this bullet during the hit.
    private int _activation;

    /// <summary>The last step's centre ray.</summary>
    internal RaycastHit2D raycastHit1;

    /// <summary>The last step's upper ray.</summary>
    internal RaycastHit2D raycastHit2;

    /// <summary>The last step's lower ray.</summary>
    internal RaycastHit2D raycastHit3;

    /// <summary>
    /// Deals <see cref="damage"/> to <paramref name="target"/> at <paramref name="postionGetDamage"/> and
    /// returns the bullet to its pool, unless the target's handlers already did. A null target (a collider
    /// without a receiver) only ends the bullet.
    /// </summary>
    public void ActionBulletHit(ITakeDamage? target, Vector3 postionGetDamage)
    {
        var activation = _activation;
        target?.GetDamage(damage, postionGetDamage);
        if (activation == _activation && SceneObject.ActiveSelf)
        {
            SmartPool.Despawn(SceneObject);
        }
    }

    /// <summary>Spawns the explosion from its pool at the bullet's position, with the explosion template's own rotation.</summary>
    public void ActionExplosion()
    {
        if (explosion != null)
        {
            SmartPool.Spawn(explosion, Transform.Position, explosion.Transform.Rotation);
        }
    }

    protected override void OnEnable()
    {
        _activation++;
        _lifeRoutine = StartRoutine(WaitForDeactive(Const_defaultTimeALive));
        _moveRoutine = StartRoutine(StartMove());
    }

    protected override void OnDisable()
    {
        if (_lifeRoutine != null)
        {
            StopRoutine(_lifeRoutine);
        }
        if (_moveRoutine != null)
        {
            StopRoutine(_moveRoutine);
        }
    }

    private ReusableRoutine WaitForDeactive(float timeAlive)
    {
        _timeAlive = timeAlive;
        return _lifetime ??= new ReusableRoutine(WaitForDeactiveStep);
    }

    private Wait? WaitForDeactiveStep(int step)
    {
        if (step == 0)
        {
            return Wait.Seconds(_timeAlive);
        }
        SmartPool.Despawn(SceneObject);
        return null;
    }

    private ReusableRoutine StartMove() => _movement ??= new ReusableRoutine(StartMoveStep);

    // One step of the flight: a miss moves the bullet and waits for the end of the frame; a hit ends it.
    private Wait? StartMoveStep(int step)
    {
        var transform = Transform;
        var position = transform.Position;
        var backward = -transform.Right;
        var move = speed * Time.DeltaTime;
        var reach = move * widthBullet;
        var direction = new Vector2(backward.X, backward.Y);
        var physics = World.Physics;
        raycastHit1 = physics.Raycast(new Vector2(position.X, position.Y), direction, reach, layerInteract);
        raycastHit2 = physics.Raycast(new Vector2(position.X, position.Y + SideRayOffset), direction, reach, layerInteract);
        raycastHit3 = physics.Raycast(new Vector2(position.X, position.Y - SideRayOffset), direction, reach, layerInteract);
        var hit = raycastHit1.Hit ? raycastHit1 : raycastHit2.Hit ? raycastHit2 : raycastHit3;
        if (!hit.Hit)
        {
            transform.Position = position + backward * move;
            return _endOfFrame;
        }
        var receiver = hit.SceneObject!.GetComponentInParent<ITakeDamage>();
        ActionBulletHit(receiver, new Vector3(hit.Point, 0f));
        if (canGenExplosion)
        {
            // The bullet did not move in this step, and the pool leaves it where it stood.
            ActionExplosion();
        }
        return null;
    }
}
