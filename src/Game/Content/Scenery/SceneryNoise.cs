namespace SkeletonStreet.Game.Content.Scenery;

/// <summary>
/// Fixed integer hashes for the scenery's grain and scatter: the same inputs always give the same
/// value on every machine, so tiles repeat exactly and art needs no random generator.
/// </summary>
internal static class SceneryNoise
{
    /// <summary>A value in [0, 255] for the pixel (x, y) under <paramref name="seed"/>.</summary>
    public static int Hash(int x, int y, int seed = 0)
    {
        var h = (uint)(x * 73856093) ^ (uint)(y * 19349663) ^ (uint)(seed * 83492791);
        h ^= h >> 13;
        h *= 0x5bd1e995u;
        h ^= h >> 15;
        return (int)(h & 255);
    }

    /// <summary>A value in [0, 1) for the index <paramref name="i"/> under <paramref name="seed"/>.</summary>
    public static float Unit(int i, int seed) => Hash(i, seed, seed + 17) / 256f;

    /// <summary>
    /// A wavy profile over a tile of <paramref name="width"/> pixels that is 0 at both ends, so tiles of
    /// different kinds meet at the same height: sines of whole periods across the tile.
    /// </summary>
    public static float Wave(int x, int width, int seed, float amplitude)
    {
        var t = x / (float)width * MathF.Tau;
        var a = Unit(1, seed) - 0.5f;
        var b = Unit(2, seed) - 0.5f;
        var c = (Unit(3, seed) - 0.5f) * 0.4f;
        var d = (Unit(4, seed) - 0.5f) * 0.2f;
        return amplitude * (a * MathF.Sin(t) + b * MathF.Sin(2f * t) + c * MathF.Sin(3f * t) + d * MathF.Sin(7f * t));
    }
}
