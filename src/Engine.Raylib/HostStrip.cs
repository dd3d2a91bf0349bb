namespace SkeletonStreet.Engine.Raylib;

/// <summary>
/// What the window host draws across the bottom of a frame, over the world: a label on a bar (so a
/// replay is never mistaken for play), a line of text beside it, and a thin timeline filled to
/// <see cref="Progress"/> (0 … 1).
/// </summary>
public sealed record HostStrip(string Label, string Text, float Progress);
