/*
 * Draws the body-part sprites for one hero look and caches them per look. For is the way in: it
 * finds or creates the cache entry, and the private constructor then paints all parts in one go.
 * HeroFactory places the sprites at the HeroRig offsets, so each pivot here marks the joint about
 * which that part turns. Coordinates are pixels with y pointing up.
 */
using System.Collections.Concurrent;
using System.Numerics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Game.Content.Art;

namespace SkeletonStreet.Game.Content.Heroes;

/// <summary>
/// The sprites of one hero's rig, drawn facing left (the hero's art faces left; facing right is a
/// half turn of the whole rig). Sizes are pixels at 64 per unit: the hero stands about 1.8 units tall.
/// </summary>
public sealed class HeroArt
{
    public const int LegWidth = 22;
    /// <summary>
    /// Tied to the rig: the hip pivot is at about 41.8 px and the sole at 1 px, so the leg is some
    /// 0.64 units long, the height of HeroRig's leg positions. Changing one without the other lifts
    /// the boots or sinks them.
    /// </summary>
    public const int LegHeight = 42;
    public const int TorsoHeight = 42;
    /// <summary>
    /// Sizes the canvas and thereby moves the pivot, but the shapes in DrawHead use fixed
    /// coordinates and do not scale with it.
    /// </summary>
    public const int HeadSize = 48;
    public const int ArmWidth = 20;
    public const int ArmHeight = 40;

    /// <summary>
    /// GetOrAdd may run its factory more than once when threads race, but that only creates spare
    /// Lazy wrappers; the stored one draws once. HeroLook is a record, so looks with equal values
    /// share an entry.
    /// </summary>
    private static readonly ConcurrentDictionary<HeroLook, Lazy<HeroArt>> Drawn = new();

    /// <summary>The rig of <paramref name="look"/>, drawn once per process and shared read-only by every world.</summary>
    public static HeroArt For(HeroLook look) => Drawn.GetOrAdd(look, static l => new Lazy<HeroArt>(() => new HeroArt(l))).Value;

    private HeroArt(HeroLook look)
    {
        // Truncated to whole pixels: a broadness of 0.92 gives 36, 1 gives 40 and 1.25 gives 50.
        var torsoWidth = (int)(40 * look.Broadness);
        Leg = DrawLeg(look);
        Torso = DrawTorso(look, torsoWidth);
        Head = DrawHead(look);
        ArmOneHand = DrawArm(look, bent: false);
        ArmTwoHand = DrawArm(look, bent: true);
        Shadow = new Painter(64, 20).Fill(Shape.Oval(32, 10, 30, 8), Palette.Shadow, Palette.Shadow, outlined: false)
            .ToSprite("shadow", new Vector2(0.5f, 0.5f));
        TorsoWidth = torsoWidth;
    }

    public Sprite Leg { get; }

    public Sprite Torso { get; }

    public Sprite Head { get; }

    /// <summary>Straight arm: melee and one-hand grip.</summary>
    public Sprite ArmOneHand { get; }

    /// <summary>Bent arm, forearm forward: two-hand grip.</summary>
    public Sprite ArmTwoHand { get; }

    public Sprite Shadow { get; }

    public int TorsoWidth { get; }

    /// <summary>
    /// The boot is painted after the trousers to cover their lower end, and sticks out further on
    /// the left, where the toes point. The pivot near the top lets the leg swing from the hip.
    /// </summary>
    private static Sprite DrawLeg(HeroLook look) =>
        new Painter(LegWidth + 6, LegHeight + 2)
            .Fill(Shape.Box(5, 10, LegWidth - 8, LegHeight - 10, 4), look.Trousers)
            .Fill(Shape.Box(1, 1, LegWidth - 2, 13, 4), Palette.Boot)
            .ToSprite($"{look.Name}-leg", new Vector2(0.45f, 0.95f));

    private static Sprite DrawTorso(HeroLook look, int width)
    {
        var p = new Painter(width + 8, TorsoHeight + 6)
            .Fill(Shape.Box(4, 3, width, TorsoHeight, 8), look.Jacket);
        if (look.Headgear == Headgear.Hood)
        {
            // Hoodie pocket.
            p.Detail(Shape.Box(8, 8, width - 8, 10, 3), Palette.ShadeOf(look.Jacket));
        }
        else
        {
            // Belt.
            p.Detail(Shape.Box(4, 6, width, 5), Palette.Boot);
        }
        // Of the four looks only Daniel, at 1.25, passes this threshold.
        if (look.Broadness > 1.1f)
        {
            // Vest straps.
            p.Detail(Shape.Box(10, 10, 5, TorsoHeight - 10), Palette.Gunmetal);
            // Measured from the right so both straps sit 6 px inside the torso's edges: at width
            // 50 the torso spans 4 to 54 and this strap 43 to 48.
            p.Detail(Shape.Box(width - 7, 10, 5, TorsoHeight - 10), Palette.Gunmetal);
        }
        return p.ToSprite($"{look.Name}-torso", new Vector2(0.5f, 0.05f));
    }

    private static Sprite DrawHead(HeroLook look)
    {
        var s = HeadSize;
        var p = new Painter(s + 12, s + 16);
        if (look.Headgear == Headgear.LongHair)
        {
            // Hair falls behind the head, down to the shoulders.
            p.Fill(Shape.Box(16, 2, 32, 34, 10), look.HeadgearColour);
        }
        if (look.Headgear == Headgear.Hood)
        {
            // Larger than the skull circle and painted before it, so the hood remains visible as a
            // rim around the face.
            p.Fill(Shape.Circle(32, 28, 24), look.HeadgearColour);
        }
        p.Fill(Shape.Circle(30, 26, 19), look.Skin);
        // Nose points left, the way the hero faces.
        p.Fill(Shape.Circle(12, 25, 4), look.Skin);
        p.Detail(Shape.Box(17, 28, 5, 7, 2), Palette.Socket);
        p.Detail(Shape.Box(16, 16, 8, 2), Palette.ShadeOf(look.Skin));
        // Painted last, over the face. Long hair and the hood are finished here, having had their
        // rear layer drawn before the skull.
        switch (look.Headgear)
        {
            case Headgear.Cap:
                p.Fill(Shape.Box(12, 36, 38, 12, 6), look.HeadgearColour);
                // The cap's peak, reaching left beyond the nose.
                p.Fill(Shape.Box(2, 36, 18, 5, 2), look.HeadgearColour);
                break;
            case Headgear.LongHair:
                p.Fill(Shape.Box(14, 34, 36, 14, 8), look.HeadgearColour);
                break;
            case Headgear.Hood:
                p.Detail(Shape.Box(40, 10, 4, 30), Palette.ShadeOf(look.HeadgearColour));
                break;
            case Headgear.Bald:
                p.Detail(Shape.Circle(36, 38, 4), Color.Lerp(look.Skin, Color.White, 0.4f));
                break;
        }
        return p.ToSprite($"{look.Name}-head", new Vector2(0.5f, 0.04f));
    }

    private static Sprite DrawArm(HeroLook look, bool bent)
    {
        var p = new Painter(ArmWidth + 20, ArmHeight + 6);
        if (bent)
        {
            // The upper arm ends at (24, 20), where the forearm begins, so the elbow has no gap.
            p.Fill(Shape.Capsule(26, ArmHeight - 4, 24, 20, 7), look.Jacket);
            p.Fill(Shape.Capsule(24, 20, 10, 10, 6), look.Jacket);
            p.Fill(Shape.Circle(8, 9, 6), look.Skin);
        }
        else
        {
            p.Fill(Shape.Capsule(26, ArmHeight - 4, 26, 12, 7), look.Jacket);
            p.Fill(Shape.Circle(26, 8, 6), look.Skin);
        }
        // Both variants pivot on the shoulder at pixel (26, 36), so swapping sprites does not
        // shift the arm. The straight arm's fist is 28 px below that, about 0.44 units, which
        // matches HeroRig.HandAt. The float literals prevent integer division, which would give 0.
        return p.ToSprite($"{look.Name}-arm-{(bent ? "two" : "one")}", new Vector2(26f / (ArmWidth + 20), (ArmHeight - 4f) / (ArmHeight + 6)));
    }
}
