using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Game.Content.Art;

namespace SkeletonStreet.Game.Content.Heroes;

/// <summary>What tells one hero from another at a glance: colours, build, headgear and hair, voice.</summary>
public sealed record HeroLook(
    string Name,
    Color Jacket,
    Color Trousers,
    Color Skin,
    Headgear Headgear,
    Color HeadgearColour,
    float Broadness,
    bool IsFemale)
{
    /// <summary>Soldier: olive jacket and cap.</summary>
    public static readonly HeroLook Rudev = new("Rudev", Palette.Olive, Palette.Khaki, Palette.Skin, Headgear.Cap, new Color(84, 96, 48), 1f, false);

    /// <summary>Street brawler: red hoodie with the hood up.</summary>
    public static readonly HeroLook Jack = new("Jack", Palette.Red, Palette.Denim, Palette.Skin, Headgear.Hood, Palette.Red, 1f, false);

    /// <summary>Heavy: broad, bald, grey vest.</summary>
    public static readonly HeroLook Daniel = new("Daniel", Palette.Grey, Palette.Boot, Palette.SkinDark, Headgear.Bald, Palette.SkinDark, 1.25f, false);

    /// <summary>Ranger: teal coat and long hair; the female voice.</summary>
    public static readonly HeroLook Maria = new("Maria", Palette.Teal, Palette.Boot, Palette.Skin, Headgear.LongHair, Palette.HairBrown, 0.92f, true);
}

public enum Headgear
{
    Cap,
    Hood,
    Bald,
    LongHair,
}
