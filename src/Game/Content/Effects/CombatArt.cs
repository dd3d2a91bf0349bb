using System.Collections.Concurrent;
using System.Numerics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Game.Content.Art;

namespace SkeletonStreet.Game.Content.Effects;

/// <summary>
/// Sprites of the combat effects. Bullets are drawn pointing left, the way they fly before any turn,
/// with the pivot at the head; tracers are light, so they glow without an outline, and fade towards the
/// tail. The rocket and the bomb are objects and get the outline like everything solid.
/// </summary>
public static class CombatArt
{
    private static readonly Color Brass = new(255, 214, 96);
    private static readonly Color Hot = new(255, 250, 220);
    private static readonly Color Ember = new(255, 150, 60);
    private static readonly Color Streak = new(210, 240, 255);
    private static readonly Color Rot = new(150, 230, 90);
    private static readonly Color RocketBody = new(120, 128, 96);
    private static readonly Color Warhead = new(180, 56, 44);
    private static readonly Color BombBody = new(46, 48, 58);

    // The puffs' one shade tone: a light grey, so the tint of each effect shows on both tones.
    private static readonly Color PuffShade = new(196, 196, 206);

    // Rays of a blast's flash.
    private const int FlashPoints = 9;

    // The smallest puff drawn, in pixels: below it a round shape has no room for its shade.
    private const int MinimumPuffPixels = 12;

    // Puffs by name and pixel size; shared between worlds and threads, never changed once made.
    private static readonly ConcurrentDictionary<(string Name, int Pixels), Sprite> Puffs = new();

    public static Sprite Pistol() => Tracer("bullet-pistol", 22, 3f, Brass);

    public static Sprite Mp5() => Tracer("bullet-mp5", 18, 2.5f, Brass);

    public static Sprite Ak() => Tracer("bullet-ak", 26, 3f, Ember);

    public static Sprite Awp() => Tracer("bullet-awp", 60, 2.5f, Streak);

    /// <summary>The gun zombie's slug: a sickly green, so the player tells hostile shots apart.</summary>
    public static Sprite ZombieSlug() => Tracer("bullet-zombie", 20, 3.5f, Rot);

    /// <summary>The shotgun's load: five pellets in a fan, each with a short streak.</summary>
    public static Sprite Pellets()
    {
        var p = new Painter(30, 34);
        ReadOnlySpan<Vector2> pellets = [new(3, 17), new(7, 25), new(7, 9), new(12, 31), new(12, 3)];
        foreach (var at in pellets)
        {
            p.Detail(Shape.Capsule(at.X, at.Y, at.X + 16, at.Y, 1.2f), Brass.WithAlpha((byte)90));
        }
        foreach (var at in pellets)
        {
            p.Detail(Shape.Circle(at.X + 1, at.Y, 2.2f), Hot);
        }
        return p.ToSprite("bullet-m3", new Vector2(3f / 30f, 0.5f));
    }

    public static Sprite Rocket() => new Painter(44, 18)
        .Detail(Shape.Capsule(34, 9, 43, 9, 3.5f), Ember.WithAlpha((byte)170))
        .Detail(Shape.Capsule(33, 9, 38, 9, 2.5f), Hot)
        .Fill(Shape.Polygon(new(26, 9), new(33, 16), new(34, 16), new(32, 9), new(34, 2), new(33, 2)), RocketBody)
        .Fill(Shape.Capsule(9, 9, 30, 9, 4.5f), RocketBody)
        .Fill(Shape.Polygon(new(3, 9), new(11, 14), new(11, 4)), Warhead)
        .ToSprite("bullet-rocket", new Vector2(3f / 44f, 0.5f));

    /// <summary>The bomb of the bomb rain, nose down, fins up; the pivot at its nose, where it lands.</summary>
    public static Sprite Bomb() => new Painter(30, 40)
        .Fill(Shape.Polygon(new(15, 22), new(5, 36), new(25, 36)), Palette.Gunmetal)
        .Fill(Shape.Oval(15, 15, 10, 13), BombBody)
        .Detail(Shape.Box(7, 19, 16, 3), Warhead)
        .Detail(Shape.Circle(11, 11, 2.5f), Palette.Steel)
        .ToSprite("bomb", new Vector2(0.5f, 2f / 40f));

    public static Sprite BombShadow() => new Painter(48, 16)
        .Fill(Shape.Oval(24, 8, 22, 6), Palette.Shadow, Palette.Shadow, outlined: false)
        .ToSprite("bomb-shadow", new Vector2(0.5f, 0.5f));

    /// <summary>
    /// The round particle of the flame and the muzzle flashes, white so each effect tints it, drawn for
    /// their drawn size (about half a unit) at the art's own density.
    /// </summary>
    public static Sprite Puff() => Round("puff", EffectTuning.SmallPuffSize);

    /// <summary>
    /// A round particle <paramref name="worldSize"/> units across at the art's 64 px per unit: white with
    /// one shade tone on its lower-right rim and a crisp edge, like every other shape in the game, so a
    /// flame or a muzzle flash stays sharp next to the characters at the size it is drawn. Made once per
    /// size and shared.
    /// </summary>
    public static Sprite Round(string name, float worldSize) => Shared(name, worldSize, static (name, pixels) =>
    {
        var r = pixels / 2f;
        return new Painter(pixels, pixels)
            .Fill(Shape.Circle(r, r, r - 1f), Color.White, PuffShade, outlined: false)
            .ToSprite(name, new Vector2(0.5f, 0.5f));
    });

    /// <summary>
    /// A billow of smoke or fire <paramref name="worldSize"/> units across at the art's 64 px per unit:
    /// a round heart with four bumps, white with one shade tone and a crisp edge, tinted by its effect.
    /// Made once per size and shared.
    /// </summary>
    public static Sprite Billow(string name, float worldSize) => Shared(name, worldSize, static (name, pixels) =>
    {
        var r = pixels / 2f;
        var shape = Shape.Circle(r, r * 0.95f, r * 0.6f)
            .Union(Shape.Circle(r * 0.62f, r * 1.2f, r * 0.4f))
            .Union(Shape.Circle(r * 1.34f, r * 1.16f, r * 0.46f))
            .Union(Shape.Circle(r * 0.6f, r * 0.68f, r * 0.4f))
            .Union(Shape.Circle(r * 1.3f, r * 0.62f, r * 0.38f));
        return new Painter(pixels, pixels)
            .Fill(shape, Color.White, PuffShade, outlined: false)
            .ToSprite(name, new Vector2(0.5f, 0.5f));
    });

    /// <summary>
    /// The flash of a blast <paramref name="worldSize"/> units across at the art's 64 px per unit: a
    /// star of <see cref="FlashPoints"/> rays around a round heart, white with one shade tone and a
    /// crisp edge, tinted by its effect. Made once per size and shared.
    /// </summary>
    public static Sprite Starburst(string name, float worldSize) => Shared(name, worldSize, static (name, pixels) =>
    {
        var r = pixels / 2f;
        var centre = new Vector2(r, r);
        var points = new Vector2[FlashPoints * 2];
        for (var i = 0; i < points.Length; i++)
        {
            var angle = MathF.PI * i / FlashPoints;
            var reach = (i % 2 == 0 ? 0.98f : 0.52f) * (r - 1f);
            points[i] = centre + reach * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        return new Painter(pixels, pixels)
            .Fill(Shape.Polygon(points).Union(Shape.Circle(r, r, r * 0.58f)), Color.White, PuffShade, outlined: false)
            .ToSprite(name, new Vector2(0.5f, 0.5f));
    });

    private static Sprite Shared(string name, float worldSize, Func<string, int, Sprite> paint)
    {
        var pixels = Math.Max(MinimumPuffPixels, (int)MathF.Round(worldSize * Sprite.DefaultPixelsPerUnit));
        return Puffs.GetOrAdd((name, pixels), static (key, paint) => paint($"{key.Name}-{key.Pixels}", key.Pixels), paint);
    }

    /// <summary>A light streak <paramref name="length"/> pixels long, bright at the head and fading to the tail.</summary>
    private static Sprite Tracer(string name, int length, float radius, Color color)
    {
        var height = (int)MathF.Ceiling(radius * 2f) + 4;
        var y = height / 2f;
        var head = radius + 1f;
        return new Painter(length + 2, height)
            .Detail(Shape.Capsule(head, y, length, y, radius * 0.6f), color.WithAlpha((byte)70))
            .Detail(Shape.Capsule(head, y, head + length * 0.55f, y, radius * 0.8f), color.WithAlpha((byte)150))
            .Detail(Shape.Capsule(head, y, head + length * 0.2f, y, radius), color)
            .Detail(Shape.Circle(head, y, radius * 0.7f), Hot)
            .ToSprite(name, new Vector2(head / (length + 2), 0.5f));
    }
}
