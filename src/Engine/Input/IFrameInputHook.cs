using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine.Input;

/// <summary>
/// Sees the frame's input on either side of the latch that starts each frame (see <see cref="FrameLoop"/>):
/// a replay reports the recorded events just before it, a recorder reads the latched state just after.
/// Both calls run on the frame loop's thread, after the clock has advanced and before any update.
/// </summary>
public interface IFrameInputHook
{
    /// <summary>Runs just before the frame's input is latched; events reported here belong to this frame.</summary>
    void BeforeLatch(World world);

    /// <summary>Runs just after the latch, with the real seconds the frame was stepped by.</summary>
    void AfterLatch(World world, float realSeconds);
}
