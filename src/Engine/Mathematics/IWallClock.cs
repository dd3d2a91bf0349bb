namespace SkeletonStreet.Engine.Mathematics;

/// <summary>The local wall-clock time; injectable so that reseeding from it can be repeated.</summary>
public interface IWallClock
{
    DateTime Now { get; }
}
