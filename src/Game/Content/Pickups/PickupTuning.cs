using System.Numerics;

namespace SkeletonStreet.Game.Content.Pickups;

/// <summary>The pickups' numbers: the trigger box and the idle motions, in world units, degrees and seconds.</summary>
public static class PickupTuning
{
    /// <summary>The trigger the hero's feet box touches, standing on the pickup's position.</summary>
    public static readonly Vector2 TriggerSize = new(0.6f, 0.6f);
    public static readonly Vector2 TriggerOffset = new(0f, 0.3f);

    /// <summary>How high the picture floats above its shadow.</summary>
    public const float FloatHeight = 0.32f;

    /// <summary>The gold coin turns about its upright axis once per this many seconds.</summary>
    public const float SpinSeconds = 0.7f;

    /// <summary>The narrowest the turning coin gets, edge on, as a fraction of its width.</summary>
    public const float SpinEdge = 0.12f;

    /// <summary>The green gem bobs (and glints) once per this many seconds, by this height.</summary>
    public const float BobSeconds = 1.1f;
    public const float BobHeight = 0.08f;

    /// <summary>The cash note flutters once per this many seconds, tilting this far either way.</summary>
    public const float FlutterSeconds = 0.9f;
    public const float FlutterDegrees = 9f;

    /// <summary>Sorting orders within a pickup, back to front.</summary>
    public const int ShadowOrder = 0;
    public const int BodyOrder = 1;
}
