using SkeletonStreet.Engine.Particles;
using SkeletonStreet.Engine.Rendering;

namespace SkeletonStreet.Game.Content.Effects;

/// <summary>
/// One billowing part of a blast (the fireball, the smoke): how many puffs it bursts, their speed and
/// life, their size at birth in multiples of the blast radius, how much they grow, their colour from
/// birth to death and how fast they rise.
/// </summary>
public sealed record BlastCloud(
    int Particles, FloatRange Speed, FloatRange Life, FloatRange SizeFactor, float Growth, Color Start, Color End, float Rise);
