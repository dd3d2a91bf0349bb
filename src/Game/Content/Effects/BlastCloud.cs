using SkeletonStreet.Engine.Particles;
using SkeletonStreet.Engine.Rendering;

namespace SkeletonStreet.Game.Content.Effects;

/// <summary>
/// One billowing part of a blast (the fireball, the smoke): how many puffs it bursts, their speed and
/// life, their size at birth in multiples of the blast radius, how much they grow, their colour from
/// birth to death and how fast they rise.
/// </summary>
public sealed record BlastCloud(
    int Particles, FloatRange Speed, FloatRange Life, FloatRange SizeFactor, float Growth, Color Start, Color End, float Rise)
{
    /// <summary>
    /// World units across a puff of a blast of <paramref name="radius"/> is drawn at halfway through its
    /// life, on average: the size its art is made for, so it keeps the art's pixel density.
    /// </summary>
    public float TypicalSize(float radius) => radius * (SizeFactor.Min + SizeFactor.Max) / 2f * (1f + Growth) / 2f;
}
