using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Game.Content.Art;

namespace SkeletonStreet.Game.Content.Scenery;

/// <summary>
/// How one scenery set tints the game's palette: every colour its art uses is a palette colour pulled
/// towards <see cref="Tint"/> by <see cref="TintAmount"/>, so the three sets read as three times of
/// day under the same palette. Distance colours fade further, towards the sky's horizon.
/// </summary>
public sealed record SceneryLook(
    string Name,
    Color Tint,
    float TintAmount,
    Color SkyTop,
    Color SkyMiddle,
    Color SkyHorizon,
    Color Light)
{
    /// <summary>Missions 1–6: a town street at dusk, warm and purple.</summary>
    public static readonly SceneryLook Town = new(
        "town", new Color(120, 62, 96), 0.18f,
        new Color(40, 30, 74), new Color(132, 64, 100), new Color(236, 138, 86), new Color(255, 214, 120));

    /// <summary>Missions 7–12: a forest road under a grey-green overcast, with fog.</summary>
    public static readonly SceneryLook Forest = new(
        "forest", new Color(48, 82, 78), 0.2f,
        new Color(30, 48, 60), new Color(78, 108, 108), new Color(162, 182, 166), new Color(236, 226, 168));

    /// <summary>Missions 13–18: a castle approach by night, cold and blue.</summary>
    public static readonly SceneryLook Castle = new(
        "castle", new Color(44, 48, 104), 0.24f,
        new Color(12, 14, 38), new Color(38, 36, 84), new Color(92, 74, 124), new Color(255, 176, 84));

    /// <summary>A palette colour as this set shows it.</summary>
    public Color Tinted(Color color) => Color.Lerp(color, Tint, TintAmount).WithAlpha(color.A);

    /// <summary>A tinted colour faded towards the horizon by <paramref name="distance"/> (0 near, 1 gone).</summary>
    public Color Far(Color color, float distance) => Color.Lerp(Tinted(color), SkyHorizon, distance).WithAlpha(color.A);

    /// <summary>The tinted shadow tone of a palette colour.</summary>
    public Color Shade(Color color) => Palette.ShadeOf(Tinted(color));
}
