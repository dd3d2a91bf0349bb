using System.Numerics;
using SkeletonStreet.Engine.Physics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Core;

namespace SkeletonStreet.Game.Presentation;

/// <summary>
/// The rig on the gameplay camera: it follows the hero along x with a dead zone and a critically
/// damped ease, never shows anything left of x = 0, and lets the view fall back behind the furthest
/// point it reached by <see cref="distanceCameraCanBack"/> only. Height and depth stay as the scene
/// placed the camera.
///
/// Timing. Start-up finds the hero through <see cref="Scripts._rudev"/>, so the level bootstrap must
/// have created it first (a hero registered later but before the rig's first frame is picked up then);
/// it also places the two walls and measures the fall-back distance from the box collider on the
/// camera's own object, whose size and offset are read once and serve nothing else. The first frame
/// starts following. The frame update eases the camera towards the dead zone's goal, so the hero's
/// motor, which moves in the late update, tests against walls that already stand at this frame's view;
/// the late update ratchets the left limit and reports the frame's motion in
/// <see cref="deltaMoveMainCamera"/>, which readers in the next frame's updates see.
///
/// The walls. Two objects with a box collider each, on the wall layer the hero's motor stops at. They
/// are placed at start-up, just inside the view edges of a camera standing at x = 0 and y = 0, then
/// adopted as children of the camera (keeping that world placement), so they travel with the view the
/// moment the camera moves. When the window changes shape (a resize, fullscreen) the frame update
/// moves them to the new edges and measures the fall-back distance again, before the hero's motor
/// moves in that frame. The right wall is switched on when following starts; the left one is left as
/// the scene made it.
/// </summary>
public sealed class CameraMove : Component
{
    public override int UpdateOrder => SystemOrder.Camera;

    /// <summary>The right limit set whenever following starts: 2^31 as a float, for "no limit".</summary>
    public const float OpenRightLimit = 2147483648f;

    /// <summary>How far (world units) each wall's inner face stands inside its edge of the view.</summary>
    public const float WallInset = 0.25f;

    /// <summary>Frames per second the gameplay scene runs at.</summary>
    public const int TargetFrameRate = 60;

    /// <summary>The smallest time constant the ease accepts, in seconds; smaller ones divide by almost 0.</summary>
    public const float MinimumSmoothTime = 0.0001f;

    // The ease's polynomial approximation of exp(−k): 1 / (1 + k + 0.48 k² + 0.235 k³).
    private const float EaseSquare = 0.48f;
    private const float EaseCube = 0.235f;

    /// <summary>Where <see cref="DeactiveMoveCamera"/> parks the camera.</summary>
    public static readonly Vector3 ParkedPosition = new(0f, 0f, -10f);

    /// <summary>Time constant of the ease, in seconds.</summary>
    public float smoothTime = 0.2f;

    /// <summary>x: the lowest camera x allowed, y: the highest. Reset to (0, 2^31) whenever following starts.</summary>
    public Vector2 limitX = new(0f, float.PositiveInfinity);

    /// <summary>The dead zone, relative to the camera.</summary>
    public DeltaMove deltaMove;

    /// <summary>The physics layer the walls are put on: the one the hero's motor stops at. Set by the scene.</summary>
    public int wallLayer;

    public Transform? wallLeft;

    public Transform? wallRight;

    /// <summary>How far the camera moved along x between the last two late updates; 0 while stopped.</summary>
    public float deltaMoveMainCamera { get; set; }

    /// <summary>What the rig follows: the hero.</summary>
    public Transform? targetTrans;

    /// <summary>The ease's velocity, world units per second; zeroed whenever following starts.</summary>
    public Vector3 velocity;

    /// <summary>Camera x at the previous late update.</summary>
    public float lastPosiX;

    /// <summary>This frame's goal: the nearest position that puts the target inside the dead zone.</summary>
    public Vector3 targetPosition;

    /// <summary>This frame's eased position; only its x is applied.</summary>
    public Vector3 newPostion;

    /// <summary>Midpoint of the dead zone, derived from <see cref="deltaMove"/> at start-up.</summary>
    public Vector2 center;

    /// <summary>Half extents of the dead zone, derived from <see cref="deltaMove"/> at start-up.</summary>
    public Vector2 deltaCenter;

    /// <summary>Following is on.</summary>
    public bool cameraActive;

    private Camera? _camera;

    // The half view width the walls and the fall-back distance were last fitted to.
    private float _fittedHalfView;

    /// <summary>How far (world units) the camera may fall back behind the furthest x it reached.</summary>
    public float distanceCameraCanBack;

    /// <summary>
    /// Starts following <paramref name="targetTrans"/>: open limits, no velocity, motion counted from
    /// here, and the right wall switched on. The left wall is not touched.
    /// </summary>
    public void InitalMoveCamera(Transform? targetTrans)
    {
        ResetCamera();
        velocity = Vector3.Zero;
        lastPosiX = Transform.Position.X;
        this.targetTrans = targetTrans;
        cameraActive = true;
        wallRight?.SceneObject.SetActive(true);
    }

    /// <summary>Opens the limits again; the left one ratchets up from 0 anew.</summary>
    public void ResetCamera() => limitX = new Vector2(0f, OpenRightLimit);

    public void StopCamera()
    {
        cameraActive = false;
        deltaMoveMainCamera = 0f;
    }

    /// <summary>
    /// Follows again from where it stopped: the limits, the velocity and <see cref="lastPosiX"/> are kept,
    /// so the first late update reports the motion since the stop.
    /// </summary>
    public void ResumeStopCamera() => cameraActive = true;

    /// <summary>Stops following and parks the camera at (0, 0, −10); the ratcheted left limit is kept.</summary>
    public void DeactiveMoveCamera()
    {
        StopCamera();
        Transform.Position = ParkedPosition;
    }

    /// <summary>
    /// One step of the critically damped ease from <paramref name="current"/> towards
    /// <paramref name="target"/> over <paramref name="deltaTime"/> seconds, with no speed limit. A step
    /// that would pass the target stops on it with no velocity. A zero step returns
    /// <paramref name="current"/> and leaves the velocity as it was.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        var st = MathF.Max(MinimumSmoothTime, smoothTime);
        var omega = 2f / st;
        var k = omega * deltaTime;
        var e = 1f / (1f + k + EaseSquare * k * k + EaseCube * k * k * k);
        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * e;
        var result = target + (change + temp) * e;
        if (Vector3.Dot(target - current, result - target) > 0f)
        {
            result = target;
            velocity = Vector3.Zero;
        }
        return result;
    }

    protected override void Awake()
    {
        Time.TargetFrameRate = TargetFrameRate;
        targetTrans = Scripts._rudev?.Transform;

        _camera = GetComponent<Camera>() ?? World.Rendering.MainCamera;
        var halfView = HalfView();

        var dx = deltaMove.deltaX;
        var dy = deltaMove.deltaY;
        center = new Vector2((dx.X + dx.Y) / 2f, (dy.X + dy.Y) / 2f);
        deltaCenter = new Vector2((dx.Y - dx.X) / 2f, (dy.Y - dy.X) / 2f);

        if (wallLeft != null)
        {
            var width = WallWidth(wallLeft);
            PlaceWall(wallLeft, new Vector3(-width / 2f - halfView + WallInset, 0f, 0f));
        }
        if (wallRight != null)
        {
            var width = WallWidth(wallRight);
            PlaceWall(wallRight, new Vector3(halfView + width / 2f - WallInset, 0f, 0f));
        }
        MeasureFallBack(halfView);
        _fittedHalfView = halfView;
    }

    protected override void Start()
    {
        lastPosiX = Transform.Position.X;
        InitalMoveCamera(targetTrans ?? Scripts._rudev?.Transform);
    }

    protected override void Update()
    {
        var halfView = HalfView();
        if (halfView != _fittedHalfView)
        {
            FitToView(halfView);
        }
        if (!cameraActive || targetTrans == null || targetTrans.SceneObject.IsDestroyed)
        {
            return;
        }
        var camera = Transform.Position;
        var target = targetTrans.Position;
        var x = Clamp(camera.X, target.X - center.X - deltaCenter.X, deltaCenter.X + (target.X - center.X));
        var y = Clamp(camera.Y, target.Y - center.Y - deltaCenter.Y, deltaCenter.Y + (target.Y - center.Y));
        targetPosition = new Vector3(x, y, camera.Z);
        newPostion = SmoothDamp(camera, targetPosition, ref velocity, smoothTime, Time.DeltaTime);
        Transform.Position = new Vector3(Clamp(newPostion.X, limitX.X, limitX.Y), camera.Y, camera.Z);
    }

    protected override void LateUpdate()
    {
        if (!cameraActive)
        {
            return;
        }
        var x = Transform.Position.X;
        if (x > lastPosiX)
        {
            limitX.X = MathF.Max(limitX.X, x - distanceCameraCanBack);
        }
        deltaMoveMainCamera = x - lastPosiX;
        lastPosiX = x;
    }

    /// <summary>lo when v is below it, else hi when v is above that, else v; a reversed pair gives lo first.</summary>
    private static float Clamp(float v, float lo, float hi) => v < lo ? lo : v > hi ? hi : v;

    // Half the view's width in world units, from the camera's height and the window's shape.
    private float HalfView() =>
        (_camera?.OrthographicSize ?? Camera.DefaultOrthographicSize) * (float)World.Screen.Width / World.Screen.Height;

    // A view wider than the measuring box may not fall back at all: a negative distance would ratchet
    // the left limit ahead of the camera at every step right, and the camera would run off on its own.
    private void MeasureFallBack(float halfView)
    {
        if (GetComponent<BoxCollider2D>() is { } rigBox)
        {
            distanceCameraCanBack = MathF.Max(0f, rigBox.Size.X / 2f - rigBox.Offset.X - halfView);
        }
    }

    /// <summary>
    /// The window changed shape: the walls move to the new view edges around the camera where it stands,
    /// the fall-back distance is measured anew (the left limit already reached stays), and a hero the
    /// narrower view left outside is brought back inside the walls.
    /// </summary>
    private void FitToView(float halfView)
    {
        _fittedHalfView = halfView;
        var cameraX = Transform.Position.X;
        var leftFace = cameraX - halfView + WallInset;
        var rightFace = cameraX + halfView - WallInset;
        if (wallLeft != null)
        {
            MoveWallTo(wallLeft, leftFace - WallWidth(wallLeft) / 2f);
        }
        if (wallRight != null)
        {
            MoveWallTo(wallRight, rightFace + WallWidth(wallRight) / 2f);
        }
        MeasureFallBack(halfView);
        if (targetTrans is { SceneObject.IsDestroyed: false } target)
        {
            KeepInside(target, leftFace, rightFace);
        }
    }

    private static void MoveWallTo(Transform wall, float x)
    {
        var at = wall.Position;
        wall.Position = new Vector3(x, at.Y, at.Z);
    }

    // Shifts the target along x so its box (or its position, without one) lies between the two faces.
    private static void KeepInside(Transform target, float leftFace, float rightFace)
    {
        var at = target.Position;
        var bounds = target.SceneObject.GetComponent<BoxCollider2D>()?.Bounds;
        var low = bounds?.Min.X ?? at.X;
        var high = bounds?.Max.X ?? at.X;
        var shift = low < leftFace ? leftFace - low : high > rightFace ? rightFace - high : 0f;
        if (shift != 0f)
        {
            target.Position = at with { X = at.X + shift };
        }
    }

    private static float WallWidth(Transform wall) => wall.SceneObject.GetComponent<BoxCollider2D>()?.Size.X ?? 0f;

    // Puts a wall on the wall layer at a world position and under the camera, so it moves with the view.
    private void PlaceWall(Transform wall, Vector3 position)
    {
        wall.SceneObject.Layer = wallLayer;
        wall.SetParent(Transform, keepWorld: true);
        wall.Position = position;
    }
}
