using System.Numerics;
using SkeletonStreet.Game.Enemies;

namespace SkeletonStreet.Game.Content.Zombies;

/// <summary>
/// Names, measures and rest pose of a zombie rig. The parts are measured in art pixels (64 to the world
/// unit, like every sprite of the game) and placed in the zombie's local units: the root stands at the
/// ±0.7 facing scale, so one local unit is <see cref="PixelsPerLocalUnit"/> pixels and every sprite is
/// made at that density. Clips key the paths below; <c>AnimatorReseter</c> restores the rest pose.
/// Head and arms hang from the torso, so the torso's lean carries them.
/// </summary>
public sealed class ZombieRig
{
    /// <summary>Sprite pixels per local unit: 64 per world unit at the 0.7 facing scale.</summary>
    public const float PixelsPerLocalUnit = 64f * LittleZombieController.FacingScale;

    public const string Body = "Body";
    public const string LegBack = "Body/LegBack";
    public const string LegFront = "Body/LegFront";
    public const string Torso = "Body/Torso";
    public const string Head = "Body/Torso/Head";
    public const string ArmBack = "Body/Torso/ArmBack";
    public const string ArmFront = "Body/Torso/ArmFront";
    public const string Shadow = "Shadow";
    public const string LifeBar = "LifeBar";
    public const string LifeFull = "Fill";
    public const string Eyes = "Eyes";
    public const string Rifle = "Rifle";
    public const string Muzzle = "Muzzle";
    public const string FlightLine = "FlightLine";
    public const string WeaponCollider = "WeaponCollider";
    public const string DeadDust = "DeadDust";
    public const string DeadGround = "DeadGround";

    /// <summary>Authored draw order of the parts within the rig, back to front.</summary>
    public const int ShadowOrder = 0;
    public const int LegBackOrder = 1;
    public const int ArmBackOrder = 2;
    public const int LegFrontOrder = 3;
    public const int TorsoOrder = 4;
    public const int HeadOrder = 5;
    public const int EyesOrder = 6;
    public const int RifleOrder = 7;
    public const int ArmFrontOrder = 8;
    public const int BarOrder = 20;
    public const int BarFillOrder = 21;

    private const float BaseLeg = 46f;
    private const float BaseLegWidth = 16f;
    private const float BaseTorso = 46f;
    private const float BaseTorsoWidth = 30f;
    private const float BaseSkull = 38f;
    private const float BaseArm = 44f;
    private const float BaseArmWidth = 10f;

    /// <summary>The boss's skull is smaller for its size, so it reads as a hulk rather than a giant child.</summary>
    private const float ArmouredSkull = 0.8f;

    /// <summary>Degrees the arms swing either way while walking.</summary>
    private const float ArmSwing = 8f;

    /// <summary>A rifle is held steady: its muzzle, far from the hand, would swing wide with the arm.</summary>
    private const float RifleArmSwing = 2f;

    /// <summary>Pixels between the top of the skull and the health bar.</summary>
    private const float BarGap = 14f;

    public ZombieRig(ZombieLook look)
    {
        var s = look.Size;
        var wide = s * look.Broadness;
        LegLength = Pixels(BaseLeg * s);
        LegWidth = Pixels(BaseLegWidth * wide);
        TorsoHeight = Pixels(BaseTorso * s);
        TorsoWidth = Pixels(BaseTorsoWidth * wide);
        SkullSize = Pixels(BaseSkull * s * (look.Armoured ? ArmouredSkull : 1f));
        ArmLength = Pixels(BaseArm * s);
        ArmWidth = Pixels(BaseArmWidth * s * MathF.Pow(look.Broadness, 0.7f));

        var hip = LegLength - 2f;
        LegBackAt = Local(0.18f * TorsoWidth, hip);
        LegFrontAt = Local(-0.18f * TorsoWidth, hip);
        TorsoAt = Local(0f, hip - 4f);
        HeadAt = Local(-0.15f * TorsoWidth, TorsoHeight - 6f);
        ArmBackAt = Local(0.25f * TorsoWidth, TorsoHeight - 10f);
        ArmFrontAt = Local(-0.3f * TorsoWidth, TorsoHeight - 10f);
        HandAt = Local(0f, -(ArmLength - 6f));
        LifeBarAt = Local(0f, hip + TorsoHeight + SkullSize + BarGap);
        Stoop = look.StoopDegrees;
        ArmFrontRest = look.ArmFrontRest;
        ArmBackRest = look.ArmBackRest;
        Swing = look.Rifle ? RifleArmSwing : ArmSwing;
    }

    public int LegLength { get; }

    public int LegWidth { get; }

    public int TorsoHeight { get; }

    public int TorsoWidth { get; }

    public int SkullSize { get; }

    public int ArmLength { get; }

    public int ArmWidth { get; }

    public Vector3 LegBackAt { get; }

    public Vector3 LegFrontAt { get; }

    public Vector3 TorsoAt { get; }

    /// <summary>In the torso's frame, like the two shoulders.</summary>
    public Vector3 HeadAt { get; }

    public Vector3 ArmBackAt { get; }

    public Vector3 ArmFrontAt { get; }

    /// <summary>The fist, from the shoulder, along the hanging arm.</summary>
    public Vector3 HandAt { get; }

    /// <summary>Above the skull, on the root (not the body), so no clip moves it.</summary>
    public Vector3 LifeBarAt { get; }

    /// <summary>Degrees the torso leans forward at rest.</summary>
    public float Stoop { get; }

    public float ArmFrontRest { get; }

    public float ArmBackRest { get; }

    /// <summary>Degrees the arms swing either way while walking.</summary>
    public float Swing { get; }

    /// <summary>A point given in art pixels, in local units.</summary>
    public static Vector3 Local(float x, float y) => new(x / PixelsPerLocalUnit, y / PixelsPerLocalUnit, 0f);

    /// <summary>A distance in world units, in the local units of a zombie at the facing scale.</summary>
    public static float FromWorld(float worldUnits) => worldUnits / LittleZombieController.FacingScale;

    private static int Pixels(float value) => (int)MathF.Round(value);
}
