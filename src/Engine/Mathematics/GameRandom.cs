namespace SkeletonStreet.Engine.Mathematics;

/// <summary>
/// The one random generator of the game. Integer draws lie in [min, max): max is excluded; float draws
/// lie in [min, max]: both ends included. <see cref="Reseed"/> restarts the sequence, so the same seed
/// always gives the same draws. A 32-bit xorshift generator: small, fast and the same on every machine.
/// </summary>
public sealed class GameRandom
{
    private uint _state;

    public GameRandom(int? seed = null) => Reseed(seed ?? Environment.TickCount);

    public int Seed { get; private set; }

    /// <summary>Where the sequence stands, for a replay that starts partway through a run; never 0.</summary>
    internal uint State
    {
        get => _state;
        set => _state = value == 0 ? 0x6D2B79F5u : value;
    }

    public void Reseed(int seed)
    {
        Seed = seed;
        // Spread the starting number so that nearby seeds start far apart; the state must never be 0.
        var s = (uint)seed * 2654435761u ^ 0x9E3779B9u;
        _state = s == 0 ? 0x6D2B79F5u : s;
        for (var i = 0; i < 4; i++)
        {
            Next();
        }
    }

    /// <summary>An integer in [min, max); min when max ≤ min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }
        var span = (ulong)((long)max - min);
        return (int)(min + (long)(((ulong)Next() * span) >> 32));
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => Next() / (float)uint.MaxValue;

    private uint Next()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }
}
