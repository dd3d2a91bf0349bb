using SkeletonStreet.Engine.Rendering;

namespace SkeletonStreet.Game.Content.Art;

/// <summary>The one palette of the game; scenery sets tint it, characters pick from it.</summary>
public static class Palette
{
    public static readonly Color Outline = new(28, 22, 30);
    public static readonly Color Skin = new(226, 178, 140);
    public static readonly Color SkinDark = new(196, 140, 108);
    public static readonly Color Bone = new(232, 226, 206);
    public static readonly Color Socket = new(40, 30, 42);
    public static readonly Color Olive = new(108, 122, 62);
    public static readonly Color Khaki = new(164, 146, 98);
    public static readonly Color Denim = new(64, 84, 124);
    public static readonly Color Red = new(186, 52, 48);
    public static readonly Color Grey = new(118, 120, 128);
    public static readonly Color Teal = new(40, 138, 140);
    public static readonly Color HairBrown = new(92, 58, 36);
    public static readonly Color HairDark = new(44, 34, 32);
    public static readonly Color Boot = new(58, 44, 40);
    public static readonly Color Steel = new(150, 156, 168);
    public static readonly Color Gunmetal = new(66, 70, 80);
    public static readonly Color Wood = new(140, 94, 56);
    public static readonly Color Shadow = new(0, 0, 0, 90);

    /// <summary>The darker tone of a base colour, for the shaded side of a part.</summary>
    public static Color ShadeOf(Color color) => Color.Lerp(color, Outline, 0.32f).WithAlpha(color.A);
}
