using System.Numerics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Ui;

/// <summary>
/// The root of an interface: its object's subtree is laid out in canvas units, scaled to the screen
/// from a <see cref="ReferenceResolution"/> of 1280 × 720 (by default the largest scale at which the
/// whole reference area fits, see <see cref="CanvasScaling"/>), drawn over the world and hit by
/// touches. Canvas units are reference pixels: at 1280 × 720 one unit is one screen pixel, and
/// (0, 0) is the screen's bottom-left corner. Canvases draw in <see cref="SortOrder"/>, ties in the
/// order they went live, later on top. A canvas inside another canvas's subtree is laid out as part
/// of the outer one. The scale and size are worked out again at every layout pass, so a resized
/// window is followed at once.
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1280f, 720f);

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    public CanvasScaling Scaling { get; set; } = CanvasScaling.Fit;

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    public int SortOrder { get; set; }

    /// <summary>
    /// A menu that holds the keyboard. While it is the latest modal canvas to go live, Tab, the arrows,
    /// Enter and <see cref="UiSystem.IsInKeyboardScope"/> reach only the controls in its subtree, and
    /// the arrows begin navigating even before Tab has selected anything (a menu's arrows steer nothing
    /// else). Usually set on a panel nested in the screen's canvas; see <see cref="UiSystem"/> for how
    /// the selection moves in and back out.
    /// </summary>
    public bool Modal { get; set; }

    /// <summary>Screen pixels per canvas unit, as of the latest layout pass.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas's extent in canvas units: the screen size ÷ <see cref="ScaleFactor"/>.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>Registration order, the tie-break of equal sort orders.</summary>
    internal long LiveSequence { get; set; }

    /// <summary>The control selected outside this modal canvas when the keyboard moved into it; given back when it closes.</summary>
    internal Selectable? ReturnSelection { get; set; }

    /// <summary>Screen pixels per canvas unit for a screen of the given size.</summary>
    public float ScaleFor(int screenWidth, int screenHeight)
    {
        var reference = ReferenceResolution;
        var byWidth = reference.X > 0f ? screenWidth / reference.X : 1f;
        var byHeight = reference.Y > 0f ? screenHeight / reference.Y : 1f;
        var scale = Scaling switch
        {
            CanvasScaling.MatchHeight => byHeight,
            CanvasScaling.MatchWidth => byWidth,
            _ => MathF.Min(byWidth, byHeight),
        };
        return scale > 0f ? scale : 1f;
    }

    protected internal override void OnEnable() => World.Ui.Register(this);

    protected internal override void OnDisable() => World.Ui.Unregister(this);

    /// <summary>Works out the scale for <paramref name="screen"/>; returns the canvas's own rectangle in canvas units.</summary>
    internal Rect Fit(Screen screen)
    {
        ScaleFactor = ScaleFor(screen.Width, screen.Height);
        Size = new Vector2(screen.Width / ScaleFactor, screen.Height / ScaleFactor);
        return new Rect(0f, 0f, Size.X, Size.Y);
    }
}
