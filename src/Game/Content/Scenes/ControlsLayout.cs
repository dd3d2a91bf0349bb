/*
 * Builds the joystick and the two attack buttons under a canvas transform supplied by the caller,
 * and hands back their input components for further wiring. Each object is made by Rect, which
 * creates it under its parent and places it; pictures, scripts and settings are added afterwards.
 * LevelLayout calls the builders for its HUD and also places its own elements through Rect, so a
 * change to Rect moves the panels and HUD figures too.
 */
using System.Numerics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Content.Art;
using SkeletonStreet.Game.Player;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Content.Scenes;

/// <summary>
/// The on-screen controls of a level, laid out on the 1280 × 720 reference canvas: the joystick in
/// the lower left, SHOT and MELEE in the lower right, each with its keyboard key written on it and the
/// face of the weapon it works (<see cref="AttackButtonFace"/>).
/// </summary>
public static class ControlsLayout
{
    /// <summary>
    /// Offset from the canvas's lower left corner to the joystick's centre: at size 240 it covers
    /// 70 to 310 across and 50 to 290 up.
    /// </summary>
    public static readonly Vector2 JoystickAt = new(190f, 170f);
    /// <summary>
    /// Measured from the lower right corner, hence the negative x. At size 150 SHOT spans -225 to
    /// -75 and MELEE -405 to -255, leaving 30 units between them.
    /// </summary>
    public static readonly Vector2 ShotAt = new(-150f, 150f);
    public static readonly Vector2 MeleeAt = new(-330f, 110f);
    public const float JoystickSize = 240f;
    public const float ButtonSize = 150f;

    public static JoystickController Joystick(World world, Transform canvas)
    {
        var root = Rect(world, canvas, "Joystick", Vector2.Zero, JoystickAt, new Vector2(JoystickSize, JoystickSize));
        root.SceneObject.AddComponent<Image>().Sprite = UiArt.JoystickBase();
        // The 12 extra units let the ring stand 6 units outside the base on each side.
        var real = Rect(world, root.Transform, "RealFocus", Centre, Vector2.Zero, new Vector2(JoystickSize + 12f, JoystickSize + 12f));
        Decor(real.SceneObject, UiArt.Ring(UiArt.Accent));
        // The arrow is a child of this object, so it stays hidden until this is switched on.
        real.SceneObject.SetActive(false);
        var fake = Rect(world, root.Transform, "FakeFocus", Centre, Vector2.Zero, new Vector2(JoystickSize + 12f, JoystickSize + 12f));
        Decor(fake.SceneObject, UiArt.Ring(new Color(255, 255, 255, 70)));
        // The arrow turns with the direction and shows only while touched; the thumb moves and re-centres.
        var arrow = Rect(world, real.Transform, "Arrow", Centre, Vector2.Zero, new Vector2(JoystickSize + 12f, JoystickSize + 12f));
        Decor(arrow.SceneObject, UiArt.JoystickArrow());
        // Added to the root after both rings, so it draws over them; 240 × 0.45 makes it 108 units
        // wide.
        var thumb = Rect(world, root.Transform, "Knob", Centre, Vector2.Zero, new Vector2(JoystickSize * 0.45f, JoystickSize * 0.45f));
        Decor(thumb.SceneObject, UiArt.JoystickThumb());

        var joystick = root.SceneObject.AddComponent<JoystickController>();
        joystick.settings = DesktopSettings.For(world);
        joystick.imageFocus = arrow.Transform;
        joystick.thumb = thumb;
        joystick.realFocus = real.SceneObject;
        joystick.fakeFocus = fake.SceneObject;
        return joystick;
    }

    public static ButtonHandleEvent AttackButton(World world, Transform canvas, HandleButon kind, string keyHint)
    {
        // Any kind other than SHOT takes the MELEE position, and the MELEE1 face below.
        var at = kind == HandleButon.SHOT ? ShotAt : MeleeAt;
        var root = Rect(world, canvas, kind.ToString(), new Vector2(1f, 0f), at, new Vector2(ButtonSize, ButtonSize));
        var face = root.SceneObject.AddComponent<Image>();
        face.Sprite = AttackFaces.For(kind, kind == HandleButon.SHOT ? WeaponController.NameWeapon.PISTOL : WeaponController.NameWeapon.MELEE1);
        var button = root.SceneObject.AddComponent<ButtonHandleEvent>();
        button.typeHanle = kind;
        button.settings = DesktopSettings.For(world);
        var faces = root.SceneObject.AddComponent<AttackButtonFace>();
        // The same image that received the starting face above, so a later face replaces it
        // instead of covering it.
        faces.face = face;
        faces.faces = AttackFaces.Of(kind, ContentCatalogue.Of(world));
        // Anchored to the button's top edge: centred 18 above it and 30 high, the text sits 3 to
        // 33 units over the button.
        var hint = Rect(world, root.Transform, "Key", new Vector2(0.5f, 1f), new Vector2(0f, 18f), new Vector2(ButtonSize, 30f));
        var label = hint.SceneObject.AddComponent<Label>();
        label.Text = keyHint;
        label.FontSize = 22f;
        label.Color = Color.White;
        label.OutlineColor = Palette.Outline;
        return button;
    }

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private static void Decor(SceneObject target, Sprite sprite)
    {
        var image = target.AddComponent<Image>();
        image.Sprite = sprite;
        // Keeps the decoration from catching touches meant for the joystick's base beneath it.
        image.RaycastTarget = false;
    }

    /// <summary>
    /// The anchor is a fraction of the parent, (0, 0) being lower left and (1, 1) upper right; the
    /// position runs from there to the rectangle's centre.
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
