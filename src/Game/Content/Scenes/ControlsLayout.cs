/*
 * Builds the joystick and attack buttons as objects under a canvas and returns their controllers
 * for the caller to use. Joystick and AttackButton both create their pieces through Rect, which
 * sets anchor, offset and size, then add images and hand the pieces to the controller. Decor is
 * for pictures that must not take pointer input.
 */
using System.Numerics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Content.Art;
using SkeletonStreet.Game.Player;

namespace SkeletonStreet.Game.Content.Scenes;

/// <summary>
/// The on-screen controls of a level, laid out on the 1280 × 720 reference canvas: the joystick in
/// the lower left, SHOT and MELEE in the lower right, each with its keyboard key written on it.
/// </summary>
public static class ControlsLayout
{
    /// <summary>
    /// Offsets are measured from each control's anchor: the joystick's from the lower left corner,
    /// the buttons' from the lower right, hence their negative x. On a canvas 1280 wide, SHOT lies
    /// at 1130 and MELEE at 950.
    /// </summary>
    public static readonly Vector2 JoystickAt = new(190f, 170f);
    public static readonly Vector2 ShotAt = new(-150f, 150f);
    public static readonly Vector2 MeleeAt = new(-330f, 110f);
    public const float JoystickSize = 240f;
    public const float ButtonSize = 150f;

    public static JoystickController Joystick(World world, Transform canvas)
    {
        var root = Rect(world, canvas, "Joystick", Vector2.Zero, JoystickAt, new Vector2(JoystickSize, JoystickSize));
        root.SceneObject.AddComponent<Image>().Sprite = UiArt.JoystickBase();
        var real = Rect(world, root.Transform, "RealFocus", Centre, Vector2.Zero, new Vector2(JoystickSize + 12f, JoystickSize + 12f));
        Decor(real.SceneObject, UiArt.Ring(UiArt.Accent));
        // The accent ring starts hidden, while the faint one starts visible.
        real.SceneObject.SetActive(false);
        var fake = Rect(world, root.Transform, "FakeFocus", Centre, Vector2.Zero, new Vector2(JoystickSize + 12f, JoystickSize + 12f));
        Decor(fake.SceneObject, UiArt.Ring(new Color(255, 255, 255, 70)));
        var knob = Rect(world, root.Transform, "Knob", Centre, Vector2.Zero, new Vector2(JoystickSize * 0.55f, JoystickSize * 0.55f));
        knob.SceneObject.AddComponent<Image>().Sprite = UiArt.JoystickKnob();

        var joystick = root.SceneObject.AddComponent<JoystickController>();
        // The controller gets the knob as a transform but the rings as whole objects, which can be
        // switched on and off.
        joystick.imageFocus = knob.Transform;
        joystick.realFocus = real.SceneObject;
        joystick.fakeFocus = fake.SceneObject;
        return joystick;
    }

    public static ButtonHandleEvent AttackButton(World world, Transform canvas, HandleButon kind, Sprite icon, string keyHint)
    {
        // Any kind other than SHOT gets MELEE's place and colour.
        var at = kind == HandleButon.SHOT ? ShotAt : MeleeAt;
        var colour = kind == HandleButon.SHOT ? UiArt.Danger : UiArt.Calm;
        var root = Rect(world, canvas, kind.ToString(), new Vector2(1f, 0f), at, new Vector2(ButtonSize, ButtonSize));
        root.SceneObject.AddComponent<Image>().Sprite = UiArt.RoundButton($"button-{kind}", colour, icon);
        var button = root.SceneObject.AddComponent<ButtonHandleEvent>();
        button.typeHanle = kind;
        // Anchored to the middle of the button's top edge and raised by 18, so the hint moves with
        // the button.
        var hint = Rect(world, root.Transform, "Key", new Vector2(0.5f, 1f), new Vector2(0f, 18f), new Vector2(ButtonSize, 30f));
        var label = hint.SceneObject.AddComponent<Label>();
        label.Text = keyHint;
        label.FontSize = 22f;
        label.Color = Color.White;
        return button;
    }

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private static void Decor(SceneObject target, Sprite sprite)
    {
        var image = target.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
    }

    /// <summary>
    /// The anchor is a share of the parent, (0, 0) being its lower left and (1, 0) its lower right;
    /// position is the offset from that point.
    /// </summary>
    public static UiRect Rect(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var sceneObject = world.CreateObject(name, parent);
        var rect = sceneObject.AddComponent<UiRect>();
        rect.SetAnchor(anchor);
        rect.AnchoredPosition = position;
        rect.Size = size;
        return rect;
    }
}
