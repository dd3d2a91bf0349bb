using System.Numerics;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Rendering;

/// <summary>
/// An orthographic view of the world, looking along +z, centred on its object's world position. Only
/// the position counts: the view is never turned or scaled by the transform. The view is
/// 2 × <see cref="OrthographicSize"/> units tall and as wide as the screen's aspect makes it; screen
/// points are pixels with (0, 0) at the bottom-left corner, y up (see <see cref="Screen"/>), and the
/// screen size is read at each call, so a resized window needs no notice.
/// The world draws through <see cref="RenderWorld.MainCamera"/>.
/// </summary>
public sealed class Camera : Behaviour
{
    public const float DefaultOrthographicSize = 5f;

    /// <summary>Half the view's height in world units.</summary>
    public float OrthographicSize { get; set; } = DefaultOrthographicSize;

    /// <summary>What the screen is cleared to before the world is drawn.</summary>
    public Color BackgroundColor { get; set; } = new(24, 26, 38);

    /// <summary>Marks the camera to use when several are live; otherwise the first to go live wins.</summary>
    public bool IsMain { get; set; }

    /// <summary>True while in the render world's list of live cameras.</summary>
    internal bool IsRegistered { get; set; }

    /// <summary>
    /// Shifts only what is drawn, in world units (a screen shake): <see cref="WorldToScreenMatrix"/>
    /// includes it, while the view's bounds and the screen-to-world conversions keep the camera's own
    /// place, so touches, spawning and the game's rules never feel it. Zero by default.
    /// </summary>
    public Vector2 ViewOffset { get; set; }

    /// <summary>Screen pixels per world unit at the current screen height.</summary>
    public float PixelsPerUnit => World.Screen.Height / (2f * OrthographicSize);

    /// <summary>Half the view's width in world units.</summary>
    public float HalfWidth => OrthographicSize * World.Screen.Width / World.Screen.Height;

    /// <summary>The part of the world the view shows, in world units.</summary>
    public Rect ViewBounds
    {
        get
        {
            var p = Transform.Position;
            var halfWidth = HalfWidth;
            return new Rect(p.X - halfWidth, p.Y - OrthographicSize, 2f * halfWidth, 2f * OrthographicSize);
        }
    }

    /// <summary>
    /// Screen pixels (y up) to world units. The screen point's z is a distance in front of the camera,
    /// so the world z returned is the camera's z plus it.
    /// </summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var p = Transform.Position;
        var unitsPerPixel = 1f / PixelsPerUnit;
        var screenSize = World.Screen;
        return new Vector3(
            p.X + (screen.X - screenSize.Width * 0.5f) * unitsPerPixel,
            p.Y + (screen.Y - screenSize.Height * 0.5f) * unitsPerPixel,
            p.Z + screen.Z);
    }

    /// <summary>World units to screen pixels (y up); z becomes the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var p = Transform.Position;
        var pixelsPerUnit = PixelsPerUnit;
        var screenSize = World.Screen;
        return new Vector3(
            (worldPoint.X - p.X) * pixelsPerUnit + screenSize.Width * 0.5f,
            (worldPoint.Y - p.Y) * pixelsPerUnit + screenSize.Height * 0.5f,
            worldPoint.Z - p.Z);
    }

    /// <summary>
    /// World units to screen pixels as one 2D affine map (y up), for the backend to draw the frame
    /// through: screen = world × this. It includes <see cref="ViewOffset"/>.
    /// </summary>
    public Matrix3x2 WorldToScreenMatrix()
    {
        var p = Transform.Position + new Vector3(ViewOffset, 0f);
        var k = PixelsPerUnit;
        var screenSize = World.Screen;
        return new Matrix3x2(k, 0f, 0f, k, screenSize.Width * 0.5f - p.X * k, screenSize.Height * 0.5f - p.Y * k);
    }

    protected internal override void OnEnable() => World.Rendering.Register(this);

    protected internal override void OnDisable() => World.Rendering.Unregister(this);
}
