using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Ui;

/// <summary>
/// Something an interface object draws in its rectangle: an <see cref="Image"/> or a <see cref="Label"/>.
/// Graphics draw in hierarchy order (a parent before its children, siblings in order), so later ones
/// are on top; touches hit them in the reverse order. Only graphics with <see cref="RaycastTarget"/>
/// take touches; the others are seen through.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether touches and the pointer can hit this graphic (the pointer-hit switch).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The tint of the control that owns this graphic, for this frame; white when none does.</summary>
    internal Color StateTint { get; set; } = Color.White;

    /// <summary>The control that owns this graphic is under the mouse pointer this frame: it is drawn raised and framed.</summary>
    internal bool Raised { get; set; }

    /// <summary>
    /// Adds this graphic's draw commands for <paramref name="screenRect"/>; <paramref name="scale"/> is
    /// screen pixels per canvas unit.
    /// </summary>
    internal abstract void Draw(DrawList list, Rect screenRect, float scale);
}
