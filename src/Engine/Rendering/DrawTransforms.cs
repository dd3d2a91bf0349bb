using System.Numerics;

namespace SkeletonStreet.Engine.Rendering;

/// <summary>The 2D affine maps the draw list is made of.</summary>
internal static class DrawTransforms
{
    /// <summary>The x-y part of a 3D world matrix (row vectors): z is dropped, so a turn about y mirrors x.</summary>
    public static Matrix3x2 Flatten(in Matrix4x4 world) =>
        new(world.M11, world.M12, world.M21, world.M22, world.M41, world.M42);

    /// <summary>
    /// Unit square of the sprite → object space (pivot at the origin, world units, optional mirror about
    /// the pivot) → world space.
    /// </summary>
    public static Matrix3x2 SpriteToWorld(Sprite sprite, bool flipX, in Matrix4x4 world)
    {
        var size = sprite.Size;
        var pivot = sprite.Pivot;
        var sx = flipX ? -size.X : size.X;
        var local = new Matrix3x2(sx, 0f, 0f, size.Y, -pivot.X * sx, -pivot.Y * size.Y);
        return local * Flatten(world);
    }

    /// <summary>A square (or the sprite's aspect, height = <paramref name="size"/>) centred on a world point.</summary>
    public static Matrix3x2 Centred(Vector2 position, float size, Sprite? sprite)
    {
        var width = sprite == null ? size : size * sprite.Width / sprite.Height;
        return new Matrix3x2(width, 0f, 0f, size, position.X - width * 0.5f, position.Y - size * 0.5f);
    }
}
