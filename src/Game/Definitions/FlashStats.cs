using SkeletonStreet.Engine.Rendering;

namespace SkeletonStreet.Game.Definitions;

/// <summary>
/// The shape of one gun's muzzle flash: a bright core of <paramref name="CoreSize"/> world units at the
/// barrel's end and <paramref name="Sparks"/> sparks thrown forward within <paramref name="ConeDegrees"/>
/// either side of the barrel at <paramref name="SparkSpeed"/> units per second, all gone after
/// <paramref name="Seconds"/>.
/// </summary>
public sealed record FlashStats(float CoreSize, int Sparks, float ConeDegrees, float SparkSpeed, float Seconds, Color Tint);
