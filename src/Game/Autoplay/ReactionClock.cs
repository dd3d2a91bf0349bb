using SkeletonStreet.Engine.Mathematics;

namespace SkeletonStreet.Game.Autoplay;

/// <summary>
/// When a pilot with a reaction time may act on each zombie: a zombie counts from its first frame in
/// view, and the pilot sees it once its own delay (the skill's reaction, spread by a draw from the
/// pilot's random source) has passed. A zombie that leaves the view, dies or goes back to its pool
/// and then comes into view again is a new sighting. Keys are the zombies themselves (pooled objects,
/// so the table stops growing once every pooled zombie has been seen).
/// </summary>
internal sealed class ReactionClock(SkillLimits limits, GameRandom random)
{
    private readonly Dictionary<object, Sighted> _seen = [];
    private int _scan;

    /// <summary>Starts a new frame's look at the street: zombies not passed to <see cref="Sees"/> in it are out of view.</summary>
    public void NextScan() => _scan++;

    /// <summary>Whether the pilot reacts to <paramref name="zombie"/>, in view this scan, at game time <paramref name="now"/>.</summary>
    public bool Sees(object zombie, float now)
    {
        if (!_seen.TryGetValue(zombie, out var sighted) || sighted.LastScan < _scan - 1)
        {
            var spread = limits.ReactionSpread;
            var delay = limits.ReactionSeconds * (spread > 0f ? random.Range(1f - spread, 1f + spread) : 1f);
            sighted = new Sighted(now + delay, _scan);
        }
        _seen[zombie] = sighted with { LastScan = _scan };
        return now >= sighted.ReadyAt;
    }

    private readonly record struct Sighted(float ReadyAt, int LastScan);
}
