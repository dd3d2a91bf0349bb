using System.Numerics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Ui;

/// <summary>
/// A sprite stretched over the object's rectangle and tinted by <see cref="Graphic.Color"/>, or a solid
/// rectangle of that colour when there is no sprite. <see cref="FillAmount"/> draws only the left part
/// of it, as a health bar does. The picture is drawn upright: the object's transform rotation and scale
/// are not applied.
/// </summary>
public sealed class Image : Graphic
{
    [Cloned]
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>0 … 1: the fraction of the width drawn, from the left edge; 0 draws nothing.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sizes the object's <see cref="UiRect"/> to the sprite's pixels, one canvas unit per pixel.</summary>
    public void SetNativeSize()
    {
        if (Sprite is { } sprite && GetComponent<UiRect>() is { } rect)
        {
            rect.Size = new Vector2(sprite.Width, sprite.Height);
        }
    }

    internal override void Draw(DrawList list, Rect screenRect, float scale)
    {
        var color = Color * StateTint;
        if (_fillAmount <= 0f || color.A == 0)
        {
            return;
        }
        var destination = new Rect(screenRect.X, screenRect.Y, screenRect.Width * _fillAmount, screenRect.Height);
        if (Sprite is { } sprite)
        {
            // Images turn with their object's own z rotation (a joystick knob, a spinning icon).
            var rotation = Transform.LocalRotation == System.Numerics.Quaternion.Identity ? 0f : Transform.LocalEulerAngles.Z;
            list.AddSprite(sprite, destination, new Rect(0f, 0f, sprite.Width * _fillAmount, sprite.Height), color, rotation);
        }
        else
        {
            list.AddRectangle(destination, color);
        }
    }
}
