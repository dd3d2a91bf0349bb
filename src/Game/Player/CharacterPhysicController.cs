using System.Numerics;
using SkeletonStreet.Engine.Physics;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Core;

namespace SkeletonStreet.Game.Player;

/// <summary>
/// The kinematic mover of the hero and the zombies. Owners only set a velocity; the late frame update
/// turns it into this frame's displacement, tests it with a fan of rays cast from just inside the box
/// collider's edges (inset by the skin) and shortens it so the box's leading edge comes to rest on
/// whatever it would hit, then translates the transform in world space. Forces set during frame updates
/// therefore move the character in the same frame.
///
/// Two collision styles (<see cref="typeControl"/>): <see cref="TypeControl.DefaultController"/> stops at
/// every hit; <see cref="TypeControl.GlideController"/> lets the character slide past an obstacle's
/// corner when only the outermost ray on one side hits it, by re-testing the other axis towards that
/// side (a glide pass), and lets "Enemy" objects block only displacements of 0.01 or more.
///
/// The box collider on the same object must be there at start-up, which caches it and computes the ray
/// spacing once from its size and the local scale; without one the motor moves without any test.
/// Nothing here allocates per frame. Main thread only.
/// </summary>
public sealed class CharacterPhysicController : Behaviour
{
    /// <summary>
    /// Where this motor moves in the frame (<see cref="SystemOrder"/>): the hero's before the camera,
    /// the street's after it. Set on the template, before the motor goes live; cloned with it.
    /// </summary>
    public int system = SystemOrder.Street;

    public override int UpdateOrder => system;

    /// <summary>Per-axis displacement at or below which a move skips that axis's pass entirely.</summary>
    private const float MinimumAxisDisplacement = 0.001f;

    /// <summary>How far beyond the skin a ray that hit the character's own box is recast from.</summary>
    private const float OwnColliderClearance = 0.01f;

    /// <summary>"Enemy" hits block only a displacement on the pass's axis of at least this much.</summary>
    private const float EnemyBlockingDisplacement = 0.01f;

    /// <summary>A horizontal pass stops casting once its rays are shorter than the skin plus this.</summary>
    private const float HorizontalStopMargin = 0.00001f;

    /// <summary>A vertical pass stops casting once its rays are shorter than the skin plus this.</summary>
    private const float VerticalStopMargin = 0.0001f;

    /// <summary>Inset of the ray origins from the box edges, in world units.</summary>
    public const float default_skinWidth = 0.02f;

    /// <summary>Rays cast along x, spread over the box height; ray 0 is the lowest.</summary>
    public const int default_numberHorizontalRays = 3;

    /// <summary>Rays cast along y, spread over the box width; ray 0 is the leftmost.</summary>
    public const int default_numberVerticalRays = 4;

    /// <summary>The layers the rays test; template data.</summary>
    public LayerMask layerInteract;

    /// <summary>The collision style; template data.</summary>
    public TypeControl typeControl;

    /// <summary>Scratch flag of one pass: a ray other than a lone outermost one blocked it. Cleared when the pass ends.</summary>
    public bool hitObstacles;

    /// <summary>Scratch flag of one pass: its first ray hit an obstacle. Cleared when a pass starts.</summary>
    public bool hitFirstRay;

    /// <summary>Scratch flag of one pass: its last ray hit an obstacle. Cleared when a pass starts.</summary>
    public bool hitLastRay;

    private Vector2 _velocity;
    private Transform? _transform;
    private BoxCollider2D? _boxCollider;
    private PhysicsWorld? _physics;
    private Vector3 _raycastTopLeft;
    private Vector3 _raycastBottomRight;
    private Vector3 _raycastBottomLeft;
    private float _verticalDistanceBetweenRays;
    private float _horizontalDistanceBetweenRays;

    /// <summary>When false, <see cref="Move"/> applies the displacement without any test. Set at start-up.</summary>
    public bool HandleCollisions { get; set; }

    /// <summary>The requested velocity in units per second; it persists until changed.</summary>
    public Vector2 Velocity => _velocity;

    /// <summary>
    /// Told of every ray the passes cast (origin, direction, length), before the cast; for debug drawing
    /// and tests. Null in play, which costs nothing.
    /// </summary>
    internal Action<Vector2, Vector2, float>? RayCastObserver { get; set; }

    /// <summary>Sets the x velocity in units per second; it takes effect at the next late frame update.</summary>
    public void SetHorizontalForce(float x) => _velocity.X = x;

    /// <summary>Sets the y velocity in units per second; it takes effect at the next late frame update.</summary>
    public void SetVerticalForce(float y) => _velocity.Y = y;

    /// <summary>
    /// Moves the character by a displacement now. Both passes cast from where the character stands
    /// before any of it is applied: the horizontal pass first, then the vertical pass on what it left.
    /// </summary>
    public void Move(Vector2 deltaMovement)
    {
        if (_transform == null)
        {
            return;
        }
        if (HandleCollisions && _boxCollider != null)
        {
            CaculateRayOrigins();
            if (MathF.Abs(deltaMovement.X) > MinimumAxisDisplacement)
            {
                MoveHorizontally(ref deltaMovement, false, false);
            }
            if (MathF.Abs(deltaMovement.Y) > MinimumAxisDisplacement)
            {
                MoveVertically(ref deltaMovement, false, false);
            }
        }
        // A still character leaves its transform untouched, so its collider is not re-placed.
        if (deltaMovement != Vector2.Zero)
        {
            _transform.Translate(new Vector3(deltaMovement.X, deltaMovement.Y, 0f));
        }
    }

    /// <summary>
    /// The three origin corners, inset by the skin, from the collider's own unscaled, unturned size and
    /// offset around the transform's world position.
    /// </summary>
    public void CaculateRayOrigins()
    {
        if (_transform == null || _boxCollider == null)
        {
            return;
        }
        const float skin = default_skinWidth;
        var half = _boxCollider.Size * 0.5f;
        var offset = _boxCollider.Offset;
        var position = _transform.Position;
        _raycastTopLeft = position + new Vector3(offset.X - half.X + skin, offset.Y + half.Y - skin, 0f);
        _raycastBottomRight = position + new Vector3(offset.X + half.X - skin, offset.Y - half.Y + skin, 0f);
        _raycastBottomLeft = position + new Vector3(offset.X - half.X + skin, offset.Y - half.Y + skin, 0f);
    }

    /// <summary>
    /// The pass along x: shortens <paramref name="deltaMovement"/>.X to the nearest blocking hit. As a
    /// glide pass (<paramref name="glide"/>) it probes towards <paramref name="isRightGlide"/>'s side
    /// whatever the sign of x, ignores non-"Enemy" hits on its outermost rays and starts no further glide.
    /// </summary>
    public void MoveHorizontally(ref Vector2 deltaMovement, bool glide, bool isRightGlide)
    {
        if (_physics == null)
        {
            return;
        }
        const float skin = default_skinWidth;
        var isGoingRight = glide ? isRightGlide : deltaMovement.X > 0f;
        var direction = isGoingRight ? Vector2.UnitX : -Vector2.UnitX;
        var rayBase = isGoingRight ? _raycastBottomRight : _raycastBottomLeft;
        var rayDistance = MathF.Abs(deltaMovement.X) + skin;
        const int lastRay = default_numberHorizontalRays - 1;
        hitFirstRay = false;
        hitLastRay = false;
        for (var i = 0; i < default_numberHorizontalRays; i++)
        {
            var origin = new Vector2(rayBase.X, rayBase.Y + i * _verticalDistanceBetweenRays);
            var hit = Cast(origin, direction, rayDistance);
            if (!hit.Hit)
            {
                continue;
            }
            if (hit.SceneObject == SceneObject)
            {
                origin = new Vector2(
                    isGoingRight ? rayBase.X + skin + OwnColliderClearance : rayBase.X - skin - OwnColliderClearance,
                    origin.Y);
                hit = Cast(origin, direction, rayDistance - skin);
                if (!hit.Hit)
                {
                    continue;
                }
            }
            if (typeControl == TypeControl.GlideController
                && !BlocksGliding(hit.SceneObject, i, lastRay, glide, MathF.Abs(deltaMovement.X)))
            {
                continue;
            }
            var distance = hit.Point.X - origin.X;
            deltaMovement.X = isGoingRight ? distance - skin : distance + skin;
            rayDistance = MathF.Abs(distance);
            if (rayDistance < skin + HorizontalStopMargin)
            {
                break;
            }
        }
        if (typeControl == TypeControl.GlideController && !glide && !hitObstacles)
        {
            if (hitFirstRay)
            {
                MoveVertically(ref deltaMovement, true, false);
            }
            if (hitLastRay)
            {
                MoveVertically(ref deltaMovement, true, true);
            }
        }
        hitObstacles = false;
    }

    /// <summary>
    /// The pass along y, the horizontal pass with the axes exchanged: rays run left to right from the top
    /// edge (moving up) or the bottom edge, and a lone hit on the leftmost or rightmost ray glides along x
    /// towards that side.
    /// </summary>
    public void MoveVertically(ref Vector2 deltaMovement, bool glide, bool isUpGlide)
    {
        if (_physics == null)
        {
            return;
        }
        const float skin = default_skinWidth;
        var isGoingUp = glide ? isUpGlide : deltaMovement.Y > 0f;
        var direction = isGoingUp ? Vector2.UnitY : -Vector2.UnitY;
        var rayBase = isGoingUp ? _raycastTopLeft : _raycastBottomLeft;
        var rayDistance = MathF.Abs(deltaMovement.Y) + skin;
        const int lastRay = default_numberVerticalRays - 1;
        hitFirstRay = false;
        hitLastRay = false;
        for (var i = 0; i < default_numberVerticalRays; i++)
        {
            var origin = new Vector2(rayBase.X + i * _horizontalDistanceBetweenRays, rayBase.Y);
            var hit = Cast(origin, direction, rayDistance);
            if (!hit.Hit)
            {
                continue;
            }
            if (hit.SceneObject == SceneObject)
            {
                origin = new Vector2(
                    origin.X,
                    isGoingUp ? rayBase.Y + skin + OwnColliderClearance : rayBase.Y - skin - OwnColliderClearance);
                hit = Cast(origin, direction, rayDistance - skin);
                if (!hit.Hit)
                {
                    continue;
                }
            }
            if (typeControl == TypeControl.GlideController
                && !BlocksGliding(hit.SceneObject, i, lastRay, glide, MathF.Abs(deltaMovement.Y)))
            {
                continue;
            }
            var distance = hit.Point.Y - origin.Y;
            deltaMovement.Y = isGoingUp ? distance - skin : distance + skin;
            rayDistance = MathF.Abs(distance);
            if (rayDistance < skin + VerticalStopMargin)
            {
                break;
            }
        }
        if (typeControl == TypeControl.GlideController && !glide && !hitObstacles)
        {
            if (hitFirstRay)
            {
                MoveHorizontally(ref deltaMovement, true, false);
            }
            if (hitLastRay)
            {
                MoveHorizontally(ref deltaMovement, true, true);
            }
        }
        hitObstacles = false;
    }

    protected override void Awake()
    {
        HandleCollisions = true;
        _transform = Transform;
        _boxCollider = GetComponent<BoxCollider2D>();
        _physics = World.Physics;
        if (_boxCollider == null)
        {
            return;
        }
        const float skin = default_skinWidth;
        var size = _boxCollider.Size;
        var scale = _transform.LocalScale;
        _horizontalDistanceBetweenRays = (size.X * MathF.Abs(scale.X) - 2f * skin) / (default_numberVerticalRays - 1);
        _verticalDistanceBetweenRays = (size.Y * MathF.Abs(scale.Y) - 2f * skin) / (default_numberHorizontalRays - 1);
    }

    protected override void LateUpdate() => Move(_velocity * Time.DeltaTime);

    /// <summary>
    /// The glide style's rule for one hit of a pass: whether it clamps. A non-"Enemy" hit on the first
    /// ray only marks <see cref="hitFirstRay"/> (and is ignored in a glide pass); on the last ray it marks
    /// <see cref="hitLastRay"/> outside a glide pass and clamps only after a first-ray hit; any other
    /// clamping hit marks <see cref="hitObstacles"/>. An "Enemy" clamps only a displacement of at least
    /// 0.01, with no flag.
    /// </summary>
    private bool BlocksGliding(SceneObject hitObject, int ray, int lastRay, bool glide, float axisDisplacement)
    {
        if (hitObject.CompareTag(TagManagers.EnemyTag))
        {
            return axisDisplacement >= EnemyBlockingDisplacement;
        }
        if (ray == 0)
        {
            if (!glide)
            {
                hitFirstRay = true;
            }
            return false;
        }
        if (ray == lastRay)
        {
            if (!glide)
            {
                hitLastRay = true;
            }
            if (!hitFirstRay)
            {
                return false;
            }
        }
        hitObstacles = true;
        return true;
    }

    private RaycastHit2D Cast(Vector2 origin, Vector2 direction, float distance)
    {
        RayCastObserver?.Invoke(origin, direction, distance);
        return _physics!.Raycast(origin, direction, distance, layerInteract);
    }
}
