using System.Numerics;
using SkeletonStreet.Engine.Rendering;

namespace SkeletonStreet.Game.Content.Scenery;

/// <summary>
/// Everything one scenery set shows, drawn once when the set is made: the sky (a gradient, optional
/// stars, a sun or moon at <see cref="CelestialAt"/> relative to the view's centre), the far silhouettes,
/// an optional mist band, the near buildings or trees, the road tiles, the street furniture and the
/// low strip in front of the street. Segment kinds are picked at random by their generators.
/// </summary>
public sealed record SceneryArt(
    SceneryLook Look,
    Sprite Sky,
    Sprite? Stars,
    Sprite Celestial,
    Vector2 CelestialAt,
    IReadOnlyList<SegmentArt> Far,
    IReadOnlyList<SegmentArt> Mist,
    IReadOnlyList<SegmentArt> Near,
    IReadOnlyList<Sprite> Road,
    IReadOnlyList<SegmentArt> Props,
    IReadOnlyList<SegmentArt> Front);
