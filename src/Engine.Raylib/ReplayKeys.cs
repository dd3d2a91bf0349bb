using Raylib_cs;
using Native = Raylib_cs.Raylib;

namespace SkeletonStreet.Engine.Raylib;

/// <summary>The keys a replay viewer answers, read straight from the window: none of them reaches the world's input.</summary>
[Flags]
public enum ReplayKeys
{
    None = 0,
    PauseResume = 1,
    StepBack = 2,
    StepForward = 4,
    Slower = 8,
    Faster = 16,
    Restart = 32,
    Quit = 64,
}

/// <summary>Reads <see cref="ReplayKeys"/> for this frame: Space, Left / Right (repeating while held), [ and ], Home, Escape.</summary>
public static class ReplayKeyReader
{
    public static ReplayKeys Read()
    {
        var keys = ReplayKeys.None;
        keys |= Native.IsKeyPressed(KeyboardKey.Space) ? ReplayKeys.PauseResume : 0;
        keys |= Pressed(KeyboardKey.Left) ? ReplayKeys.StepBack : 0;
        keys |= Pressed(KeyboardKey.Right) ? ReplayKeys.StepForward : 0;
        keys |= Native.IsKeyPressed(KeyboardKey.LeftBracket) ? ReplayKeys.Slower : 0;
        keys |= Native.IsKeyPressed(KeyboardKey.RightBracket) ? ReplayKeys.Faster : 0;
        keys |= Native.IsKeyPressed(KeyboardKey.Home) ? ReplayKeys.Restart : 0;
        keys |= Native.IsKeyPressed(KeyboardKey.Escape) ? ReplayKeys.Quit : 0;
        return keys;
    }

    private static bool Pressed(KeyboardKey key) => Native.IsKeyPressed(key) || Native.IsKeyPressedRepeat(key);
}
