using System.Numerics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Ui;

/// <summary>
/// Places an interface object inside its parent's rectangle, in canvas units, y up. The anchors are
/// fractions of the parent's rectangle (0, 0 its bottom-left, 1, 1 its top-right): with
/// <see cref="AnchorMin"/> equal to <see cref="AnchorMax"/> the object is pinned to that point and
/// <see cref="Size"/> is its size; with them apart the object stretches with the parent and
/// <see cref="Size"/> is added to the stretched extent (0 to follow it exactly, negative for a margin).
/// <see cref="Pivot"/> is the point of the object, in fractions of its own size, that sits at the
/// anchor point plus <see cref="AnchoredPosition"/>.
///
/// The interface system resolves <see cref="Rect"/> and <see cref="ScreenRect"/> at its two layout
/// passes per frame (pointer dispatch and drawing), so they describe the frame as last laid out. The
/// object's transform is not used for placement. An object without a UiRect under a canvas takes its
/// parent's rectangle; the canvas's own object always covers the whole canvas.
/// </summary>
public sealed class UiRect : Component
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get; set; } = Centre;

    public Vector2 AnchorMax { get; set; } = Centre;

    public Vector2 Pivot { get; set; } = Centre;

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>
    /// Draws the object and everything below it this many times as large, about its pivot: its
    /// <see cref="Size"/>, and every offset, size and text size below it, are multiplied (anchored
    /// parts grow about their anchors). Touches hit what is drawn. 1 by default.
    /// </summary>
    public float Scale { get; set; } = 1f;

    /// <summary>The resolved rectangle in canvas units, from the canvas's bottom-left corner.</summary>
    public Rect Rect { get; private set; }

    /// <summary>The resolved rectangle in screen pixels, (0, 0) at the bottom-left.</summary>
    public Rect ScreenRect { get; private set; }

    /// <summary>The pivot point in screen pixels.</summary>
    public Vector2 ScreenPivot => ScreenRect.Min + (ScreenRect.Size * Pivot);

    /// <summary>The canvas that laid the object out last; null before its first layout pass.</summary>
    public Canvas? Canvas { get; private set; }

    /// <summary>Pins the object to one point of its parent.</summary>
    public void SetAnchor(Vector2 anchor)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
    }

    /// <summary>Makes the object cover its parent, inset by <paramref name="margin"/> canvas units on every side.</summary>
    public void Stretch(float margin = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = Centre;
        AnchoredPosition = Vector2.Zero;
        Size = new Vector2(-2f * margin, -2f * margin);
    }

    /// <summary>
    /// Where this object lies inside <paramref name="parent"/>, in the parent's units; a negative extent
    /// becomes 0.
    /// </summary>
    public Rect Place(Rect parent) => Place(parent, 1f);

    /// <summary>
    /// As <see cref="Place(Rect)"/> inside a subtree drawn <paramref name="zoom"/> times as large (the
    /// product of the ancestors' <see cref="Scale"/>): offsets grow by the zoom, the size also by this
    /// object's own scale.
    /// </summary>
    internal Rect Place(Rect parent, float zoom)
    {
        var anchorLow = parent.Min + (parent.Size * AnchorMin);
        var anchorHigh = parent.Min + (parent.Size * AnchorMax);
        var size = Vector2.Max(Vector2.Zero, anchorHigh - anchorLow + Size * (zoom * Scale));
        var pivotPoint = Vector2.Lerp(anchorLow, anchorHigh, Pivot) + AnchoredPosition * zoom;
        var min = pivotPoint - (size * Pivot);
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    internal void SetResolved(Rect rect, Canvas canvas)
    {
        var scale = canvas.ScaleFactor;
        Rect = rect;
        ScreenRect = new Rect(rect.X * scale, rect.Y * scale, rect.Width * scale, rect.Height * scale);
        Canvas = canvas;
    }
}
