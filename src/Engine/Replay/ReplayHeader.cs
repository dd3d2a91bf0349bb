namespace SkeletonStreet.Engine.Replay;

/// <summary>
/// What a replay starts from: the mission played (0: the home screen), the shared random generator's
/// seed, the fixed frame step, the screen size the world was built with and every saved value as the
/// run found it, so the replay plays against the same save whatever the player's save holds by then.
/// </summary>
public sealed record ReplayHeader(
    int Mission,
    int Seed,
    float FrameStep,
    int ScreenWidth,
    int ScreenHeight,
    IReadOnlyList<KeyValuePair<string, int>> Store);
