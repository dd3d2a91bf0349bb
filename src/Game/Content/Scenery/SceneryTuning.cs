using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Content.Scenery;

/// <summary>
/// Where the layers of a scenery set stand and how they scroll, in one place. World units unless
/// named otherwise; the camera stands at y = 0 with an orthographic size of 5, so the view runs from
/// y −5 to +5, and the walkable street from −4.5 (front) to +0.5 (the building line).
/// </summary>
public static class SceneryTuning
{
    public const float PixelsPerUnit = Sprite.DefaultPixelsPerUnit;

    /// <summary>Half the widest view the layers cover: 5 × 2.4, a 2.4:1 screen. Wider screens see the strips' ends.</summary>
    public const float HalfViewMax = 12f;

    /// <summary>Extra distance every window keeps beyond the view on either side.</summary>
    public const float WindowMargin = 1f;

    /// <summary>
    /// How far behind the furthest point it reached a view edge may come back into the strip: the camera
    /// rig lets the view fall back about 4 units, and the strip in front, which runs 1.35 times as fast,
    /// sees that as about 5.4. Pieces are recycled only once they are clear of it.
    /// </summary>
    public const float FallBackAllowance = 6f;

    // Share of the camera's motion each layer copies (see ParallaxFollow): 1 pinned to the view, 0 on
    // the street, negative running past faster than the street.
    public const float SkyFollow = 1f;
    public const float FarFollow = 0.8f;
    public const float MistFollow = 0.55f;
    public const float NearFollow = 0.25f;
    public const float StreetFollow = 0f;
    public const float FrontFollow = -0.35f;

    // Sorting orders. Everything on the street sorts by its height at about −5 000 (y = +0.5) to
    // +45 000 (y = −4.5) plus small authored offsets; the background stays well below, the front strip
    // well above.
    public const int SkyOrder = -60000;
    public const int StarsOrder = -59990;
    public const int CelestialOrder = -59980;
    public const int FarOrder = -58000;
    public const int MistOrder = -57000;
    public const int NearOrder = -56000;
    public const int RoadOrder = -40000;
    public const int FrontOrder = 60000;

    // Heights of the layers' base lines (the bottom of their pieces).
    public const float RoadBottom = -5.5f;
    public const float FarBase = 0.2f;
    public const float MistBase = 0.3f;
    public const float NearBase = 0.35f;
    public const float PropsBase = 0.1f;
    public const float FrontBase = -5.4f;

    // Piece widths.
    public const float RoadLength = 6f;
    public const float FarLength = 8f;
    public const float MistLength = 8f;
    public const float NearLength = 6f;
    public const float PropsLength = 4f;
    public const float FrontLength = 4f;

    /// <summary>Road pieces placed with the scene, covering the start view; the generator lays on from their right end.</summary>
    public const int PrePlacedRoad = 4;

    /// <summary>Left edge of the first pre-placed road piece.</summary>
    public const float PrePlacedRoadStart = -HalfViewMax;

    /// <summary>Left edge of the first generated piece of every other layer.</summary>
    public const float LayerStart = -HalfViewMax - WindowMargin;

    /// <summary>Road tile size in pixels before the generator's 0.9 squash: 6 × 6.0 units on screen.</summary>
    public const int RoadTileWidth = 384;

    public const int RoadTileHeight = 427;

    /// <summary>The road's vertical squash, as the generator applies it.</summary>
    public static float RoadSquash => AutoGenerateBackground.PieceScale.Y;

    /// <summary>
    /// How far a piece's centre may lag behind the camera before it is recycled: far enough that its
    /// right edge has left the widest view, even one that has fallen back.
    /// </summary>
    public static float RecycleDistance(float length) => HalfViewMax + length / 2f + WindowMargin + FallBackAllowance;

    /// <summary>
    /// Live pieces a window of <paramref name="length"/> wide pieces needs so that its right end stays
    /// beyond the widest view: from the oldest piece's left edge, up to <see cref="RecycleDistance"/>
    /// plus half a piece behind the camera, to the view's right edge, plus the one piece in transit
    /// between a recycle and the next frame's spawn. Gaps only lengthen the strip.
    /// </summary>
    public static int WindowFor(float length) =>
        (int)MathF.Ceiling((RecycleDistance(length) + length / 2f + HalfViewMax) / length) + 1;

    /// <summary>Pixels for a length in world units.</summary>
    public static int Pixels(float units) => (int)MathF.Round(units * PixelsPerUnit);

    /// <summary>The pixel row of a road tile (before the squash) that lands at world height <paramref name="y"/>.</summary>
    public static int RoadRow(float y) => (int)MathF.Round((y - RoadBottom) * PixelsPerUnit / RoadSquash);
}
