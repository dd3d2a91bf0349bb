namespace SkeletonStreet.Game.Autoplay;

/// <summary>
/// The zombies about to strike, sorted by what a shot does to them: <see cref="Front"/> a shot from
/// here stops, <see cref="Back"/> a shot stops after turning round, <see cref="Unstoppable"/> the
/// nearest that no shot stops.
/// </summary>
internal readonly record struct Threats(int Front, int Back, Sighting? Unstoppable);
