using System.Numerics;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Rendering;

/// <summary>
/// Draws a sprite at its object's transform. Higher <see cref="SortingOrder"/> draws later (in front);
/// equal orders draw in the order the renderers went live, latest in front. The renderer is in the
/// draw list only while it is enabled on an object active in the hierarchy, and only with a sprite.
/// <see cref="FlipX"/> mirrors the picture about the sprite's pivot, on top of whatever mirroring the
/// transform does (a negative x scale or a 180° turn about y).
/// </summary>
public sealed class SpriteRenderer : Behaviour
{
    public Sprite? Sprite { get; set; }

    /// <summary>Multiplied into the sprite's pixels; white draws the sprite as it is.</summary>
    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public int SortingOrder { get; set; }

    /// <summary>Position in the render world's list while registered, -1 otherwise.</summary>
    internal int RegistryIndex { get; set; } = -1;

    /// <summary>Tie-break for equal sorting orders: the moment it went live.</summary>
    internal long DrawSequence { get; set; }

    /// <summary>
    /// The axis-aligned box in world units that the drawn sprite covers; an empty box at the object's
    /// position without a sprite.
    /// </summary>
    public Rect Bounds
    {
        get
        {
            if (Sprite == null)
            {
                var p = Transform.Position;
                return new Rect(p.X, p.Y, 0f, 0f);
            }
            var m = UnitToWorld();
            var a = Vector2.Transform(Vector2.Zero, m);
            var b = Vector2.Transform(Vector2.UnitX, m);
            var c = Vector2.Transform(Vector2.One, m);
            var d = Vector2.Transform(Vector2.UnitY, m);
            return Rect.FromMinMax(
                Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }

    /// <summary>Maps the sprite's unit square ((0, 0) its bottom-left corner) to world space, flip folded in.</summary>
    internal Matrix3x2 UnitToWorld() => DrawTransforms.SpriteToWorld(Sprite!, FlipX, Transform.LocalToWorld);

    protected internal override void OnEnable() => World.Rendering.Register(this);

    protected internal override void OnDisable() => World.Rendering.Unregister(this);
}
