using System.Numerics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Player;

namespace SkeletonStreet.Game.Tests.Player;

/// <summary>
/// The in-game controls on a 1280 × 720 screen (one canvas unit per pixel): a 300 × 300 joystick
/// centred on <see cref="JoystickCentre"/> with its knob and its touched / idle looks, the MELEE and
/// SHOT buttons on the right half, and a main camera away from the origin, so that camera-mode
/// conversions are not a plain copy of screen pixels.
/// </summary>
internal sealed class JoystickScene
{
    public static readonly Vector2 DefaultCentre = new(200f, 200f);
    public static readonly Vector2 ShotCentre = new(1100f, 150f);
    public static readonly Vector2 MeleeCentre = new(1100f, 350f);

    public JoystickScene(World world, CanvasRenderMode mode = CanvasRenderMode.ScreenSpaceCamera, Vector2? centre = null)
    {
        JoystickCentre = centre ?? DefaultCentre;
        var camera = world.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(7f, 3f, -10f);
        camera.AddComponent<Camera>().IsMain = true;

        var canvasObject = world.CreateObject("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = mode;

        var joystickObject = Control(world, canvasObject.Transform, "Joystick", JoystickCentre, 300f);
        var knob = Control(world, joystickObject.Transform, "Knob", Vector2.Zero, 80f, pinnedToCorner: false);
        Real = world.CreateObject("RealFocus", joystickObject.Transform);
        Real.SetActive(false);
        Fake = world.CreateObject("FakeFocus", joystickObject.Transform);
        Joystick = joystickObject.AddComponent<JoystickController>();
        Joystick.imageFocus = knob.Transform;
        Joystick.realFocus = Real;
        Joystick.fakeFocus = Fake;
        KnobImage = knob.GetComponent<Image>()!;

        Melee = Button(world, canvasObject.Transform, "Melee", MeleeCentre, HandleButon.MELEE);
        Shot = Button(world, canvasObject.Transform, "Shot", ShotCentre, HandleButon.SHOT);
    }

    public Vector2 JoystickCentre { get; }

    public JoystickController Joystick { get; }

    public Image KnobImage { get; }

    public SceneObject Real { get; }

    public SceneObject Fake { get; }

    public ButtonHandleEvent Shot { get; }

    public ButtonHandleEvent Melee { get; }

    /// <summary>Events the joystick raised, in order, once <see cref="Record"/> subscribed.</summary>
    public List<TouchPosition> Events { get; } = [];

    public void Record() => Joystick.OnTouchJoystick += Events.Add;

    private static ButtonHandleEvent Button(World world, Transform canvas, string name, Vector2 centre, HandleButon type)
    {
        var button = Control(world, canvas, name, centre, 150f).AddComponent<ButtonHandleEvent>();
        button.typeHanle = type;
        return button;
    }

    /// <summary>A square image control; pinned by its centre to a screen point, or centred in its parent.</summary>
    private static SceneObject Control(World world, Transform parent, string name, Vector2 centre, float size, bool pinnedToCorner = true)
    {
        var control = world.CreateObject(name, parent);
        var rect = control.AddComponent<UiRect>();
        if (pinnedToCorner)
        {
            rect.SetAnchor(Vector2.Zero);
        }
        rect.AnchoredPosition = centre;
        rect.Size = new Vector2(size, size);
        control.AddComponent<Image>();
        return control;
    }
}
