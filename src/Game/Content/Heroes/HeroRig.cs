using System.Numerics;

namespace SkeletonStreet.Game.Content.Heroes;

/// <summary>
/// Names and rest pose of the hero rig, in world units from the feet. Clips key these paths; the
/// rest pose is what <c>AnimatorReseter</c> restores. The front arm is held forward at rest so a gun
/// in the hand points along the street.
/// </summary>
public static class HeroRig
{
    public const string Body = "Body";
    public const string LegBack = "Body/LegBack";
    public const string LegFront = "Body/LegFront";
    public const string Torso = "Body/Torso";
    public const string Head = "Body/Head";
    public const string ArmBack = "Body/ArmBack";
    public const string ArmFront = "Body/ArmFront";
    public const string WeaponCollider = "WeaponCollider";
    public const string DeadEffect = "DeadEffect";

    public static readonly Vector3 LegBackAt = new(0.1f, 0.64f, 0f);
    public static readonly Vector3 LegFrontAt = new(-0.08f, 0.64f, 0f);
    public static readonly Vector3 TorsoAt = new(0f, 0.58f, 0f);
    public static readonly Vector3 HeadAt = new(-0.02f, 1.2f, 0f);
    public static readonly Vector3 ArmBackAt = new(0.14f, 1.16f, 0f);
    public static readonly Vector3 ArmFrontAt = new(-0.06f, 1.16f, 0f);

    /// <summary>The fist, from the shoulder, along the hanging arm.</summary>
    public static readonly Vector3 HandAt = new(0f, -0.44f, 0f);

    /// <summary>Front arm at rest: raised forward (negative z turns the hanging arm towards −x).</summary>
    public const float ArmFrontRest = -72f;

    public const float ArmBackRest = -35f;

    /// <summary>Authored draw order of the parts within the rig, back to front.</summary>
    public const int ShadowOrder = 0;
    public const int LegBackOrder = 1;
    public const int ArmBackOrder = 2;
    public const int LegFrontOrder = 3;
    public const int TorsoOrder = 4;
    public const int HeadOrder = 5;
    public const int WeaponOrder = 6;
    public const int ArmFrontOrder = 7;

    /// <summary>The motor's box around the feet, not the whole body, so characters overlap in depth.</summary>
    public static readonly Vector2 FeetBoxSize = new(0.56f, 0.28f);
    public static readonly Vector2 FeetBoxOffset = new(0f, 0.14f);
}
