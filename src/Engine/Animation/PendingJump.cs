namespace SkeletonStreet.Engine.Animation;

/// <summary>A jump asked for with Play, waiting for the start of the state machine's next step.</summary>
internal readonly record struct PendingJump(int StateIndex, float NormalizedTime);
