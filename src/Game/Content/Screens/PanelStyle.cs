using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using SkeletonStreet.Engine.Input;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Content.Art;
using SkeletonStreet.Game.Content.Scenes;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Content.Screens;

/// <summary>
/// The shop and wallet screens in the game's one panel style (the in-game panels' colours and
/// <see cref="UiArt"/>'s rounded panel and button faces): panels with a header band, buttons whose
/// caption child is named "Text", that write their keyboard key under the caption and show a frame
/// while the keyboard has them selected, plain labels and pictures. Positions and sizes are canvas
/// units of the 1280 × 720 reference. Faces are drawn at the exact size they are shown, so corners
/// never stretch, and kept for the run, shared by every world: nothing changes them once drawn.
/// </summary>
public static class PanelStyle
{
    public const int HeaderHeight = 56;
    public const float TitleSize = 32f;
    public const float CaptionSize = 26f;
    public const float KeyHintSize = 16f;
    public const float BodySize = 22f;

    /// <summary>Width of the keyboard-selection frame, in pixels.</summary>
    public const float FrameWidth = 4f;

    public static readonly Color InsetFill = new(68, 60, 88);
    public static readonly Color SoftInk = new(200, 192, 212);
    public static readonly Color Backdrop = new(10, 8, 16, 170);
    public static readonly Color Highlight = UiArt.Accent;

    /// <summary>The in-game panels' body colour made opaque: the map never shows through a home panel's pages.</summary>
    public static readonly Color Body = LevelLayout.PanelBody.WithAlpha((byte)255);

    public static readonly Color Primary = new(78, 150, 86);
    public static readonly Color Neutral = UiArt.Calm;
    public static readonly Color Close = UiArt.Danger;
    public static readonly Color TabIdle = new(86, 80, 110);
    public static readonly Color TabFocus = new(170, 120, 60);

    /// <summary>Ink of a message that something went through, and of one that it was refused.</summary>
    public static readonly Color DoneInk = new(140, 222, 124);
    public static readonly Color RefusedInk = new(246, 122, 104);

    public static readonly Vector2 Middle = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    // One face per kind, size and colour for the process; the lazy entry makes two threads asking for a
    // new face at once draw it once.
    private static readonly ConcurrentDictionary<(string Kind, int Width, int Height, Color Colour), Lazy<Sprite>> Faces = new();

    public static Color Ink => LevelLayout.Text;

    /// <summary>An interface object placed at <paramref name="position"/> from <paramref name="anchor"/> of its parent; the pivot defaults to the anchor.</summary>
    public static UiRect Rect(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rect = world.CreateObject(name, parent).AddComponent<UiRect>();
        rect.SetAnchor(anchor);
        rect.Pivot = pivot ?? anchor;
        rect.AnchoredPosition = position;
        rect.Size = size;
        return rect;
    }

    /// <summary>
    /// A panel with a header band carrying <paramref name="title"/>, centred in its parent (moved by
    /// <paramref name="offset"/>). With
    /// <paramref name="modal"/> it holds the keyboard while it is open (a modal canvas nested in the
    /// screen's canvas): Tab, the arrows, Enter and the shortcuts reach only its own controls.
    /// </summary>
    public static UiRect Panel(World world, Transform parent, string name, Vector2 size, string title, bool modal = false,
        Vector2 offset = default)
    {
        var rect = Rect(world, parent, name, Middle, offset, size);
        var panel = rect.SceneObject;
        if (modal)
        {
            panel.AddComponent<Canvas>().Modal = true;
        }
        panel.AddComponent<Image>().Sprite = PanelFace(size);
        Text(world, rect.Transform, "Title", title, TopLeft, new Vector2(28f, 0f), new Vector2(size.X - 56f, HeaderHeight), TitleSize,
            HorizontalAlign.Left);
        return rect;
    }

    /// <summary>A rounded box without a header, for rows and pages inside a panel.</summary>
    public static UiRect Inset(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rect = Rect(world, parent, name, anchor, position, size, pivot);
        rect.SceneObject.AddComponent<Image>().Sprite = ButtonFace(size, InsetFill);
        return rect;
    }

    /// <summary>
    /// A layer over the whole parent that dims it and takes every touch, so nothing under a dialog can be
    /// pressed; a modal canvas, so the keyboard stays in the dialog too.
    /// </summary>
    public static UiRect Dim(World world, Transform parent, string name)
    {
        var rect = world.CreateObject(name, parent).AddComponent<UiRect>();
        rect.Stretch();
        rect.SceneObject.AddComponent<Canvas>().Modal = true;
        rect.SceneObject.AddComponent<Image>().Color = Backdrop;
        return rect;
    }

    /// <summary>
    /// A button with <paramref name="caption"/> in its "Text" child and, when <paramref name="keyHint"/>
    /// is given, the key's name under it. A <paramref name="key"/> other than None also gets a shortcut
    /// that clicks the button (see <see cref="KeyShortcut"/>); keys the interface handles itself (Enter,
    /// Escape) are passed as a hint only.
    /// </summary>
    public static Button Button(World world, Transform parent, string name, string caption, Vector2 anchor, Vector2 position,
        Vector2 size, Color colour, Key key = Key.None, string? keyHint = null, Vector2? pivot = null)
    {
        var rect = Rect(world, parent, name, anchor, position, size, pivot);
        var sceneObject = rect.SceneObject;
        sceneObject.AddComponent<Image>().Sprite = ButtonFace(size, colour);
        var button = sceneObject.AddComponent<Button>();
        var hint = keyHint ?? (key == Key.None ? null : KeyName(key));
        var captionHeight = hint == null ? size.Y : size.Y * 0.64f;
        Text(world, rect.Transform, ShopItem.EquipTextName, caption, Top, Vector2.Zero, new Vector2(size.X, captionHeight),
            MathF.Min(CaptionSize, size.Y * 0.45f), HorizontalAlign.Center);
        if (hint != null)
        {
            Text(world, rect.Transform, "Key", hint, Bottom, new Vector2(0f, 2f), new Vector2(size.X, size.Y * 0.36f),
                KeyHintSize, HorizontalAlign.Center, SoftInk);
        }
        if (key != Key.None)
        {
            sceneObject.AddComponent<KeyShortcut>().key = key;
        }
        var frame = Picture(world, rect.Transform, "Frame", Face("frame", size, Highlight, FrameSprite), Middle, Vector2.Zero, size);
        frame.Enabled = false;
        var selection = sceneObject.AddComponent<SelectionFrame>();
        selection.button = button;
        selection.frame = frame;
        return button;
    }

    public static Label Text(World world, Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = BodySize, HorizontalAlign align = HorizontalAlign.Left, Color? colour = null, Vector2? pivot = null)
    {
        var label = Rect(world, parent, name, anchor, position, size, pivot).SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.HorizontalAlign = align;
        label.Color = colour ?? Ink;
        return label;
    }

    /// <summary>
    /// An empty label that shows <see cref="TimedNotice"/> messages: done ones in <see cref="DoneInk"/>,
    /// refused ones in <see cref="RefusedInk"/>.
    /// </summary>
    public static TimedNotice Notice(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = CaptionSize, Vector2? pivot = null)
    {
        var label = Text(world, parent, name, "", anchor, position, size, fontSize, HorizontalAlign.Center, pivot: pivot);
        var notice = label.SceneObject.AddComponent<TimedNotice>();
        notice.label = label;
        notice.doneColour = DoneInk;
        notice.refusedColour = RefusedInk;
        return notice;
    }

    /// <summary>A picture that lets touches through to what is under it.</summary>
    public static Image Picture(World world, Transform parent, string name, Sprite? sprite, Vector2 anchor, Vector2 position, Vector2 size,
        Vector2? pivot = null)
    {
        var image = Rect(world, parent, name, anchor, position, size, pivot).SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The face of a <see cref="Panel"/> of <paramref name="size"/>, drawn once per size and process; safe on any thread.</summary>
    public static Sprite PanelFace(Vector2 size) =>
        Face("panel", size, Body,
            static (w, h, c) => UiArt.PanelSprite($"panel-{w}x{h}", w, h, c, LevelLayout.PanelHeader, HeaderHeight));

    /// <summary>A rounded button face of exactly the shown size.</summary>
    public static Sprite ButtonFace(Vector2 size, Color colour) =>
        Face("button", size, colour, static (w, h, c) => UiArt.ButtonSprite($"button-{w}x{h}", w, h, c));

    /// <summary>The keyboard-selection frame of a control of <paramref name="size"/>, as buttons show it.</summary>
    public static Sprite SelectionFrame(Vector2 size) => Face("frame", size, Highlight, FrameSprite);

    /// <summary>The name a button shows for its key.</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.Escape => "Esc",
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };

    private static Sprite Face(string kind, Vector2 size, Color colour, Func<int, int, Color, Sprite> draw) =>
        Faces.GetOrAdd((kind, (int)size.X, (int)size.Y, colour), key => new Lazy<Sprite>(() => draw(key.Width, key.Height, key.Colour))).Value;

    private static Sprite FrameSprite(int width, int height, Color colour)
    {
        var outer = Shape.Box(0f, 0f, width, height, 14f);
        var inner = Shape.Box(FrameWidth, FrameWidth, width - 2 * FrameWidth, height - 2 * FrameWidth, 12f);
        return new Painter(width, height).Detail(outer.Minus(inner), colour).ToSprite($"frame-{width}x{height}", Middle);
    }
}
