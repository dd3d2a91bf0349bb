using System.Numerics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Ui;

/// <summary>
/// A viewport (its own object's rectangle) through which a larger <see cref="Content"/> scrolls, along
/// y when <see cref="Vertical"/>, along x when <see cref="Horizontal"/>. Everything under the viewport
/// is clipped to it, for drawing and for touches. A touch that goes down inside and moves more than
/// <see cref="DragThreshold"/> pixels along a scrolling axis drags the content and no longer clicks what
/// it went down on; the mouse wheel over the viewport scrolls by <see cref="WheelStep"/> per notch.
///
/// The content must be a direct child of the viewport. At every layout pass the content is held
/// inside the viewport: content shorter than the viewport sits at its start (top, or left), longer
/// content never shows a gap past either end. Offsets count from that start position.
/// </summary>
public sealed class ScrollView : Behaviour
{
    /// <summary>Screen pixels a touch moves before it becomes a drag.</summary>
    public const float DragThreshold = 8f;

    public const float DefaultWheelStep = 60f;

    private bool _toStart;
    private Vector2 _offset;

    /// <summary>The scrolled object; changing it (to show another list) keeps that list's own position.</summary>
    public UiRect? Content { get; set; }

    public bool Vertical { get; set; } = true;

    public bool Horizontal { get; set; }

    /// <summary>Canvas units scrolled per wheel notch.</summary>
    public float WheelStep { get; set; } = DefaultWheelStep;

    /// <summary>
    /// How far the content is scrolled from its start, in canvas units, as of the latest layout pass:
    /// x to the right, y downward. Setting it moves the content; the next layout pass holds it in range.
    /// </summary>
    public Vector2 ScrollOffset
    {
        get => _offset;
        set
        {
            if (Content is not { } content)
            {
                return;
            }
            var change = value - _offset;
            content.AnchoredPosition += new Vector2(-change.X, change.Y);
            _offset = value;
        }
    }

    /// <summary>True while a touch is dragging the content.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>Brings the content back to its start at the next layout pass.</summary>
    public void ScrollToStart() => _toStart = true;

    /// <summary>Moves the content with a drag of <paramref name="pixels"/> screen pixels, along the scrolling axes.</summary>
    internal void DragBy(Vector2 pixels)
    {
        var scale = GetComponent<UiRect>()?.Canvas?.ScaleFactor ?? 1f;
        MoveContent(pixels / scale);
    }

    /// <summary>Wheel notches away from the player bring earlier content into view.</summary>
    internal void WheelBy(float notches)
    {
        var step = notches * WheelStep;
        MoveContent(new Vector2(step, -step));
    }

    /// <summary>
    /// Scrolls the least distance that brings <paramref name="target"/> (canvas units, as of the latest
    /// layout pass) inside the viewport along the scrolling axes; a target larger than the viewport
    /// shows its top, or its left. The next layout pass holds the content in range as usual.
    /// </summary>
    internal void Reveal(Rect target)
    {
        if (GetComponent<UiRect>() is not { } own)
        {
            return;
        }
        var view = own.Rect;
        var move = Vector2.Zero;
        if (target.YMax > view.YMax || target.Height > view.Height)
        {
            move.Y = view.YMax - target.YMax;
        }
        else if (target.Y < view.Y)
        {
            move.Y = view.Y - target.Y;
        }
        if (target.X < view.X || target.Width > view.Width)
        {
            move.X = view.X - target.X;
        }
        else if (target.XMax > view.XMax)
        {
            move.X = view.XMax - target.XMax;
        }
        MoveContent(move);
    }

    internal bool ScrollsAlong(Vector2 movement) =>
        (Horizontal && MathF.Abs(movement.X) >= DragThreshold) || (Vertical && MathF.Abs(movement.Y) >= DragThreshold);

    /// <summary>
    /// Holds the content inside <paramref name="viewport"/> (canvas units); each layout pass calls it
    /// before it lays out the content.
    /// </summary>
    internal void HoldContent(Rect viewport)
    {
        if (Content is not { } content || content.IsDestroyed)
        {
            return;
        }
        var placed = content.Place(viewport);
        var shift = Vector2.Zero;
        if (Horizontal)
        {
            shift.X = _toStart || placed.Width <= viewport.Width ? viewport.X - placed.X
                : placed.X > viewport.X ? viewport.X - placed.X
                : placed.XMax < viewport.XMax ? viewport.XMax - placed.XMax
                : 0f;
        }
        if (Vertical)
        {
            shift.Y = _toStart || placed.Height <= viewport.Height ? viewport.YMax - placed.YMax
                : placed.YMax < viewport.YMax ? viewport.YMax - placed.YMax
                : placed.Y > viewport.Y ? viewport.Y - placed.Y
                : 0f;
        }
        _toStart = false;
        if (shift != Vector2.Zero)
        {
            content.AnchoredPosition += shift;
            placed = content.Place(viewport);
        }
        _offset = new Vector2(viewport.X - placed.X, placed.YMax - viewport.YMax);
    }

    protected internal override void OnDisable() => IsDragging = false;

    private void MoveContent(Vector2 units)
    {
        if (Content is not { } content)
        {
            return;
        }
        content.AnchoredPosition += new Vector2(Horizontal ? units.X : 0f, Vertical ? units.Y : 0f);
    }
}
