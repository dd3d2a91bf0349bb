using System.Numerics;

namespace SkeletonStreet.Game.Content.Zombies;

/// <summary>
/// How thick the waves come, by mission: the seconds between two waves (shortest, longest) and the
/// wave count's range (<see cref="MinSpawn"/> up to <see cref="MaxSpawn"/>, exclusive; the spawner
/// places that many at the view's edge and as many again inside the street). The street grows more
/// crowded group by group of three missions, which is what a pistol stops being able to hold; the boss
/// missions send fewer, so the fight is about the boss and not the crowd around it.
/// </summary>
public sealed record WaveTuning(Vector2 Gap, int MinSpawn, int MaxSpawn)
{
    /// <summary>Missions 1 to 6 (the boss mission 6 excepted): the spawner's gentlest pace.</summary>
    public static readonly WaveTuning Early = new(new Vector2(3f, 8f), 1, 5);

    /// <summary>Missions 7 to 12: a little more often.</summary>
    public static readonly WaveTuning Middle = new(new Vector2(2.6f, 7f), 1, 5);

    /// <summary>Missions 13 to 18: larger waves.</summary>
    public static readonly WaveTuning Late = new(new Vector2(2.6f, 7f), 2, 5);

    /// <summary>The boss missions: a wave every 8 to 14 seconds, beside the boss.</summary>
    public static readonly WaveTuning Boss = new(new Vector2(8f, 14f), 1, 4);

    public static readonly IReadOnlyList<int> BossMissions = [6, 12, 18];

    public static WaveTuning For(int mission) =>
        BossMissions.Contains(mission) ? Boss
        : mission <= 6 ? Early
        : mission <= 12 ? Middle
        : Late;
}
