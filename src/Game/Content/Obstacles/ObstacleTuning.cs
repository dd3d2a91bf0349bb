using System.Numerics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Game.Definitions;
using Kind = SkeletonStreet.Game.Enemies.ObstacleController.ObstacleType;

namespace SkeletonStreet.Game.Content.Obstacles;

/// <summary>
/// Every tunable number of the obstacles, the zombie hole and the two mission barriers: hit points,
/// boxes in world units, spawn weights, seconds of the clips and effects, and the barrier placement.
/// For scale: a pistol shot takes 20 hit points, a blade 25 to 45, a zombie's blow 6 to 18.
/// </summary>
public static class ObstacleTuning
{
    // Footprints: tall enough (0.6 or more) that a shot from the hand of a hero standing level hits
    // with its lower ray, shallow enough that characters still pass close behind.
    public static readonly ObstacleDefinition GasBox = new("GasBox", Kind.GAS_BOX, 100, new Vector2(1.0f, 0.7f), 2, Blasts: true);
    public static readonly ObstacleDefinition Machine = new("Machine", Kind.MACHINE, 160, new Vector2(1.0f, 0.7f), 2, Blasts: true);
    public static readonly ObstacleDefinition RedBox = new("RedBox", Kind.RED_BOX, 80, new Vector2(0.95f, 0.65f), 3, Blasts: false);
    public static readonly ObstacleDefinition GreenBox = new("GreenBox", Kind.GREEN_BOX, 80, new Vector2(0.95f, 0.65f), 3, Blasts: false);
    public static readonly ObstacleDefinition WoodBox = new("WoodBox", Kind.WOOD_BOX, 50, new Vector2(0.95f, 0.65f), 4, Blasts: false);
    public static readonly ObstacleDefinition TntBox = new("TntBox", Kind.TNT_BOX, 40, new Vector2(0.95f, 0.65f), 2, Blasts: true);

    /// <summary>
    /// Weight 0: a fence on the road would fail any defence mission the moment a stray shot broke it,
    /// so the fence stands only in the defence barrier, never in the spawner's list.
    /// </summary>
    public static readonly ObstacleDefinition Fence = new("Fence", Kind.FENCE, 80, new Vector2(1.4f, 0.6f), 0, Blasts: false);

    public static readonly ObstacleDefinition Cone = new("Cone", Kind.CONE_PROP, 20, new Vector2(0.5f, 0.6f), 3, Blasts: false);

    /// <summary>The eight kinds in <see cref="Kind"/> order, each in its own picture; a new look of a kind goes after them.</summary>
    public static readonly IReadOnlyList<ObstacleDefinition> All = [GasBox, Machine, RedBox, GreenBox, WoodBox, TntBox, Fence, Cone];

    /// <summary>Sorting orders within an obstacle, back to front.</summary>
    public const int ShadowOrder = 0;
    public const int BodyOrder = 1;
    public const int LightOrder = 2;

    /// <summary>The hit shake: seconds, sideways throw in world units, tilt in degrees.</summary>
    public const float HitSeconds = 0.24f;
    public const float HitThrow = 0.06f;
    public const float HitTilt = 4f;

    /// <summary>The machine's warning light: seconds of one on-off cycle.</summary>
    public const float LightCycleSeconds = 0.9f;

    /// <summary>Splinters of a hit: count, seconds, launch speed in units per second.</summary>
    public const int SplinterCount = 9;
    public const float SplinterSeconds = 0.45f;
    public const float SplinterSpeed = 3.2f;

    /// <summary>The break of a box, cone or fence: count, seconds, launch speed in units per second.</summary>
    public const int DebrisCount = 26;
    public const float DebrisSeconds = 0.8f;
    public const float DebrisSpeed = 3.8f;

    /// <summary>Seconds the crack of a zombie hole takes to open, and the dirt it throws.</summary>
    public const float CrackOpenSeconds = 0.3f;
    public const int DirtCount = 22;
    public const float DirtSeconds = 0.7f;
    public const float DirtSpeed = 2.6f;

    /// <summary>
    /// The crack is a mark on the road: a fixed order just above the road tiles (−40000) and below
    /// anything sorted by height on the street (at most y 0.5, so orders above −5000 plus authored).
    /// </summary>
    public const int CrackOrder = -39000;

    /// <summary>Effects draw above the obstacle they come from at the same height.</summary>
    public const int EffectOrder = 50;

    /// <summary>The defence barrier: pieces across the street, their spacing, the lowest piece's feet, health each.</summary>
    public const int BarrierPieces = 5;
    public const float BarrierSpacing = 1f;
    public const float BarrierLowestY = -4.3f;
    public const int BarrierPieceHealth = 600;

    /// <summary>A barrier piece's box fills its whole step, so nothing slips between two pieces, and most of the barricade's width.</summary>
    public static readonly Vector2 BarrierPieceBox = new(1.2f, BarrierSpacing);

    /// <summary>Where the level puts the defence barrier: left of the hero's start, in view.</summary>
    public const float DefaultLongFenceX = -5f;

    /// <summary>Where the level puts the boss barrier: just beyond the right edge of the first view.</summary>
    public const float DefaultRightFenceX = 10f;

    /// <summary>The boss barrier's wall: from the front of the street to its back, in world units.</summary>
    public const float StreetFront = -4.6f;
    public const float StreetBack = 0.6f;
    public const float RightFenceWidth = 0.6f;

    public static readonly Color SplinterLight = new(196, 146, 92);
    public static readonly Color SplinterFade = new(120, 80, 50, 0);
    public static readonly Color DustLight = new(190, 180, 160, 220);
    public static readonly Color DustFade = new(110, 100, 90, 0);
    public static readonly Color DirtLight = new(110, 86, 62, 240);
    public static readonly Color DirtFade = new(60, 46, 36, 0);
}
