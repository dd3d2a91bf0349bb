using System.Numerics;
using SkeletonStreet.Engine.Rendering;

namespace SkeletonStreet.Game.Content.Art;

/// <summary>
/// Interface pieces drawn with the same outline and palette as the world: the joystick's base, rings
/// and knob, and the round attack buttons with their weapon icons.
/// </summary>
public static class UiArt
{
    public static readonly Color Panel = new(38, 34, 52, 210);
    public static readonly Color Accent = new(232, 176, 72);
    public static readonly Color Danger = new(196, 62, 52);
    public static readonly Color Calm = new(72, 132, 176);

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static Sprite JoystickBase() => new Painter(200, 200)
        .Fill(Shape.Circle(100, 100, 94), new Color(30, 28, 40, 150), new Color(20, 18, 30, 150))
        .Detail(Shape.Circle(100, 100, 60).Minus(Shape.Circle(100, 100, 56)), new Color(255, 255, 255, 60))
        .ToSprite("joystick-base", Centre);

    /// <summary>The thumb disc, pushed towards the direction while steered and centred at rest.</summary>
    public static Sprite JoystickThumb() => new Painter(120, 120)
        .Fill(Shape.Circle(60, 60, 52), Accent)
        .Detail(Shape.Circle(60, 60, 30).Minus(Shape.Circle(60, 60, 26)), new Color(255, 255, 255, 90))
        .ToSprite("joystick-thumb", Centre);

    /// <summary>The arrow on the rim that points where the hero goes; the joystick turns it about its centre.</summary>
    public static Sprite JoystickArrow() => new Painter(212, 212)
        .Fill(Shape.Polygon(new(106, 208), new(88, 184), new(124, 184)), Accent)
        .ToSprite("joystick-arrow", Centre);

    /// <summary>
    /// The SHOT button's face for one weapon: its picture, and under it how it fires, one chevron for a
    /// weapon that fires once per press and three for one that repeats while held.
    /// </summary>
    public static Sprite AttackFace(string name, Color colour, Sprite icon, bool repeats)
    {
        var painter = new Painter(150, 150).Fill(Shape.Circle(75, 75, 70), colour);
        var chevrons = repeats ? 3 : 1;
        const float width = 14f;
        var left = 75f - chevrons * width / 2f;
        for (var i = 0; i < chevrons; i++)
        {
            var x = left + i * width;
            painter.Detail(Shape.Polygon(new(x, 38), new(x + 6, 38), new(x + 13, 28), new(x + 6, 18), new(x, 18), new(x + 7, 28)), Color.White);
        }
        var sprite = painter.ToSprite(name, Centre);
        var scale = MathF.Min(1.5f, 96f / MathF.Max(icon.Width, 1));
        StampAt(sprite, icon, scale, 84f);
        return sprite;
    }

    public static Sprite Ring(Color colour) => new Painter(212, 212)
        .Detail(Shape.Circle(106, 106, 104).Minus(Shape.Circle(106, 106, 96)), colour)
        .ToSprite("joystick-ring", Centre);

    public static Sprite RoundButton(string name, Color colour, Sprite? icon = null)
    {
        var painter = new Painter(150, 150).Fill(Shape.Circle(75, 75, 70), colour);
        var sprite = painter.ToSprite(name, Centre);
        if (icon != null)
        {
            Stamp(sprite, icon, 1.5f);
        }
        return sprite;
    }

    /// <summary>Draws <paramref name="icon"/> scaled into the middle of <paramref name="target"/>.</summary>
    public static void Stamp(Sprite target, Sprite icon, float scale) => StampAt(target, icon, scale, target.Height / 2f);

    /// <summary>Draws <paramref name="icon"/> scaled, centred across <paramref name="target"/> and at the height <paramref name="middleY"/>.</summary>
    public static void StampAt(Sprite target, Sprite icon, float scale, float middleY)
    {
        var offsetX = (target.Width - icon.Width * scale) / 2f;
        var offsetY = middleY - icon.Height * scale / 2f;
        for (var y = 0; y < target.Height; y++)
        {
            for (var x = 0; x < target.Width; x++)
            {
                var ix = (int)((x - offsetX) / scale);
                var iy = (int)((y - offsetY) / scale);
                if (ix < 0 || iy < 0 || ix >= icon.Width || iy >= icon.Height)
                {
                    continue;
                }
                var c = icon.GetPixel(ix, iy);
                if (c.A > 0)
                {
                    target.SetPixel(x, y, c);
                }
            }
        }
    }

    /// <summary>The one panel style: a rounded body with the outline colour and a header band.</summary>
    public static Sprite PanelSprite(string name, int width, int height, Color body, Color header, int headerHeight) =>
        new Painter(width, height)
            .Fill(Shape.Box(3, 3, width - 6, height - 6, 18), body, body)
            .Detail(Shape.Box(6, height - headerHeight - 3, width - 12, headerHeight - 3, 14), header)
            .ToSprite(name, new Vector2(0.5f, 0.5f));

    /// <summary>A wide rounded button face.</summary>
    public static Sprite ButtonSprite(string name, int width, int height, Color colour) =>
        new Painter(width, height)
            .Fill(Shape.Box(3, 3, width - 6, height - 6, 14), colour)
            .ToSprite(name, new Vector2(0.5f, 0.5f));

    /// <summary>A flat bar: the health bar's back and its fill.</summary>
    public static Sprite BarSprite(string name, int width, int height, Color colour) =>
        Sprite.Create(name, width, height, (x, y) =>
            x < 2 || y < 2 || x >= width - 2 || y >= height - 2 ? Palette.Outline : colour, new Vector2(0f, 0.5f));
}
