using System.Numerics;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Core;

namespace SkeletonStreet.Game.Player;

/// <summary>
/// The on-screen joystick of the in-game screen. While a pointer is over it, every frame update aims
/// from the joystick's centre to the steering touch (the first touch on the left half of the screen),
/// turns the knob to that angle and raises <see cref="OnTouchJoystick"/> with the nearest of eight
/// directions; there is no dead zone. When the pointer leaves, it raises <see cref="TouchPosition.NONE"/>
/// once. While no pointer is over it, the desktop's direction keys, d-pad and stick steer instead,
/// as bound in <see cref="settings"/> (<see cref="DesktopControls.ReadDirection"/>): the held direction
/// every frame, then one <see cref="TouchPosition.NONE"/> when they let go.
///
/// The joystick's centre is the pivot of its <see cref="UiRect"/>, in screen pixels (interface objects
/// are placed by layout, not by their transforms; without a UiRect its transform's position stands in). Over a screen-space-camera canvas it is compared with
/// the touch in world units, through the main camera; otherwise, or without a main camera, in screen
/// pixels, which gives the same angle. Listeners run synchronously, inside the frame update or the
/// pointer dispatch that raised the event.
///
/// An optional <see cref="thumb"/> shows the push: while a pointer or the keys steer it sits
/// <see cref="thumbTravel"/> canvas units from the centre towards the direction raised, and it goes
/// back to the centre the moment they let go.
/// </summary>
public sealed class JoystickController : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public override int UpdateOrder => SystemOrder.Interface;

    private const float RadiansToDegrees = 180f / MathF.PI;

    // Edges of the eight 45° sectors of the signed angle (0 = up, negative to the right); each edge
    // belongs to the sector listed first in DirectionFor.
    private const float StraightEdge = 22.5f;
    private const float DiagonalEdge = 67.5f;
    private const float SideEdge = 112.5f;
    private const float BackDiagonalEdge = 157.5f;
    private const float HalfTurn = 180f;

    /// <summary>The knob image, turned to show the direction; set on the screen.</summary>
    public Transform? imageFocus;

    /// <summary>Shown while touched; set on the screen.</summary>
    public SceneObject? realFocus;

    /// <summary>Shown while not touched; set on the screen.</summary>
    public SceneObject? fakeFocus;

    /// <summary>Decided on the first frame from the render mode of the canvas at the root of the hierarchy.</summary>
    public TypeJoystick typeJoystick;

    /// <summary>A pointer is over the joystick.</summary>
    public bool isTouch;

    /// <summary>Signed direction angle in degrees: 0 up, negative to the right, positive to the left.</summary>
    public float angleRotate;

    /// <summary>The reference direction the angle is measured from.</summary>
    public Vector2 default_Direct = new(0f, 1f);

    /// <summary>Index of the touch that steered last; reused while no touch is on the left half.</summary>
    public int touchIndex;

    /// <summary>The thumb disc, moved towards the direction while steered; optional, set on the screen.</summary>
    public UiRect? thumb;

    /// <summary>Canvas units from the centre to the thumb while steered.</summary>
    public float thumbTravel = 50f;

    /// <summary>The bindings the keys steer through; set by the screen, else the world's own, taken at start-up.</summary>
    public DesktopSettings? settings;

    private UiRect? _rect;
    private bool _keysSteering;

    /// <summary>Direction listeners.</summary>
    public event HandleTouch? OnTouchJoystick;

    /// <summary>True when <paramref name="minValue"/> ≤ <paramref name="value"/> ≤ <paramref name="maxValue"/>.</summary>
    public static bool CheckValueInRange(float value, float minValue, float maxValue) => minValue <= value && value <= maxValue;

    /// <summary>Shows the touched look and hands steering from the keys to the pointer.</summary>
    public void OnPointerEnter(PointerEvent pointer)
    {
        realFocus?.SetActive(true);
        fakeFocus?.SetActive(false);
        isTouch = true;
        _keysSteering = false;
    }

    /// <summary>Shows the idle look and stops the listeners with one <see cref="TouchPosition.NONE"/>.</summary>
    public void OnPointerExit(PointerEvent pointer)
    {
        realFocus?.SetActive(false);
        fakeFocus?.SetActive(true);
        isTouch = false;
        CentreThumb();
        OnTouchJoystick?.Invoke(TouchPosition.NONE);
    }

    /// <summary>
    /// The direction of a signed angle, by the sector table, bounds inclusive, first match winning;
    /// false for an angle outside −180 … 180 (or NaN), which raises nothing.
    /// </summary>
    internal static bool TryGetDirection(float angle, out TouchPosition direction)
    {
        if (CheckValueInRange(angle, -StraightEdge, StraightEdge))
        {
            direction = TouchPosition.UP;
        }
        else if (CheckValueInRange(angle, -DiagonalEdge, -StraightEdge))
        {
            direction = TouchPosition.RIGHT_UP;
        }
        else if (CheckValueInRange(angle, -SideEdge, -DiagonalEdge))
        {
            direction = TouchPosition.RIGHT;
        }
        else if (CheckValueInRange(angle, -BackDiagonalEdge, -SideEdge))
        {
            direction = TouchPosition.RIGHT_DOWN;
        }
        else if (CheckValueInRange(angle, -HalfTurn, -BackDiagonalEdge) || CheckValueInRange(angle, BackDiagonalEdge, HalfTurn))
        {
            direction = TouchPosition.DOWN;
        }
        else if (CheckValueInRange(angle, StraightEdge, DiagonalEdge))
        {
            direction = TouchPosition.LEFT_UP;
        }
        else if (CheckValueInRange(angle, DiagonalEdge, SideEdge))
        {
            direction = TouchPosition.LEFT;
        }
        else if (CheckValueInRange(angle, SideEdge, BackDiagonalEdge))
        {
            direction = TouchPosition.LEFT_DOWN;
        }
        else
        {
            direction = TouchPosition.NONE;
            return false;
        }
        return true;
    }

    /// <summary>
    /// The signed angle of <paramref name="from"/> against <paramref name="reference"/>: the unsigned
    /// angle (0 … 180, 0 for a zero vector), negated when <paramref name="from"/> points right (x ≥ 0).
    /// </summary>
    internal static float AngleRotateOf(Vector2 from, Vector2 reference)
    {
        var lengths = MathF.Sqrt(from.LengthSquared() * reference.LengthSquared());
        var angle = 0f;
        if (lengths > 0f)
        {
            var cosine = Math.Clamp(Vector2.Dot(from, reference) / lengths, -1f, 1f);
            // Rounding may carry a straight-down touch a hair past 180, outside every sector.
            angle = MathF.Min(MathF.Acos(cosine) * RadiansToDegrees, HalfTurn);
        }
        var sign = from.X >= 0f ? 1f : -1f;
        return -(angle * sign);
    }

    protected override void Awake() => settings ??= DesktopSettings.For(World);

    /// <summary>
    /// First frame rather than start-up, so a screen builder may finish wiring the canvas and the knob
    /// after adding the component.
    /// </summary>
    protected override void Start()
    {
        _rect = GetComponent<UiRect>();
        var canvas = Transform.Root.SceneObject.GetComponent<Canvas>();
        typeJoystick = canvas is { RenderMode: CanvasRenderMode.ScreenSpaceCamera } ? TypeJoystick.Camera : TypeJoystick.Overlay;
        if (imageFocus?.SceneObject.GetComponent<Image>() is { } knob)
        {
            knob.RaycastTarget = false;
        }
    }

    protected override void Update()
    {
        if (!isTouch)
        {
            SteerByKeys();
            return;
        }
        if (!Aim())
        {
            return;
        }
        if (OnTouchJoystick != null && TryGetDirection(angleRotate, out var direction))
        {
            OnTouchJoystick.Invoke(direction);
        }
    }

    /// <summary>
    /// Picks the steering touch and updates <see cref="angleRotate"/> and the knob; false when no touch
    /// can steer this frame (none on the left half and the last index no longer valid).
    /// </summary>
    private bool Aim()
    {
        var touches = World.Input.Touches;
        var halfWidth = World.Screen.Width / 2;
        var picked = -1;
        for (var i = 0; i < touches.Length; i++)
        {
            if (touches[i].Position.X < halfWidth)
            {
                picked = i;
                break;
            }
        }
        if (picked < 0)
        {
            if ((uint)touchIndex >= (uint)touches.Length)
            {
                return false;
            }
            picked = touchIndex;
        }
        touchIndex = picked;
        var touch = touches[picked].Position;
        var centre = _rect?.ScreenPivot ?? new Vector2(Transform.Position.X, Transform.Position.Y);
        Vector2 from;
        if (typeJoystick == TypeJoystick.Camera && World.Rendering.MainCamera is { } camera)
        {
            var touchInWorld = camera.ScreenToWorldPoint(new Vector3(touch, 0f));
            var centreInWorld = _rect != null ? camera.ScreenToWorldPoint(new Vector3(centre, 0f)) : Transform.Position;
            from = new Vector2(touchInWorld.X - centreInWorld.X, touchInWorld.Y - centreInWorld.Y);
        }
        else
        {
            from = touch - centre;
        }
        angleRotate = AngleRotateOf(from, default_Direct);
        if (imageFocus != null)
        {
            imageFocus.LocalEulerAngles = new Vector3(0f, 0f, angleRotate);
        }
        if (thumb != null)
        {
            // angleRotate is 0 up and grows to the left: (−sin, cos) points where the touch is.
            var radians = angleRotate / RadiansToDegrees;
            thumb.AnchoredPosition = new Vector2(-MathF.Sin(radians), MathF.Cos(radians)) * thumbTravel;
        }
        return true;
    }

    /// <summary>Raises the held key direction every frame, and one NONE on the frame the keys let go.</summary>
    private void SteerByKeys()
    {
        var direction = settings!.ReadDirection(World.Input);
        if (direction != TouchPosition.NONE)
        {
            _keysSteering = true;
            if (thumb != null)
            {
                thumb.AnchoredPosition = Push(direction) * thumbTravel;
            }
            OnTouchJoystick?.Invoke(direction);
        }
        else if (_keysSteering)
        {
            _keysSteering = false;
            CentreThumb();
            OnTouchJoystick?.Invoke(TouchPosition.NONE);
        }
    }

    private void CentreThumb()
    {
        if (thumb != null)
        {
            thumb.AnchoredPosition = Vector2.Zero;
        }
    }

    /// <summary>The unit push of one of the eight directions.</summary>
    private static Vector2 Push(TouchPosition direction)
    {
        var x = (direction & TouchPosition.RIGHT) != 0 ? 1f : (direction & TouchPosition.LEFT) != 0 ? -1f : 0f;
        var y = (direction & TouchPosition.UP) != 0 ? 1f : (direction & TouchPosition.DOWN) != 0 ? -1f : 0f;
        var push = new Vector2(x, y);
        return push == Vector2.Zero ? push : Vector2.Normalize(push);
    }
}
