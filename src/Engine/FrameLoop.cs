using SkeletonStreet.Engine.Input;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Engine;

/// <summary>
/// Runs one frame of a world. This is the only place the frame order is written down:
///
///  1. the clock advances (game time by the time scale, real time as measured, capped);
///  2. input and pointer events: the backend's input of this frame (latched between the input hook's
///     two calls, where a replay feeds it and a recorder reads it), then pointer enter / exit / click
///     dispatch to interface controls;
///  3. first-frame calls for components activated before this frame;
///  4. frame updates;
///  5. timed routines waiting for the next frame, for seconds, or for another routine;
///  6. animation (state behaviours, clip sampling, animation events, clip players) and particles;
///  7. late frame updates;
///  8. trigger contacts that began this frame;
///  9. the draw lists are built (the world's, then the interface's overlay) and handed to the
///     renderer, and the sound output is fed with freshly mixed samples; without a renderer the
///     world's list is only marked stale and built when something reads it;
/// 10. timed routines waiting for the end of the frame;
/// 11. structural changes: queued destruction, then a pending scene load, then the update lists' sweep.
///
/// Headless runs step a fixed 1/60 s; windowed runs pass the measured frame time.
/// </summary>
public sealed class FrameLoop(World world, IFrameRenderer? renderer = null)
{
    public const float FixedStep = 1f / 60f;

    public World World { get; } = world;

    /// <summary>Draws the frame's lists; null in headless runs.</summary>
    public IFrameRenderer? Renderer { get; set; } = renderer;

    /// <summary>Feeds or reads each frame's input around the latch; null in ordinary runs.</summary>
    public IFrameInputHook? InputHook { get; set; }

    public void Step(float realSeconds = FixedStep)
    {
        var world = World;
        world.MakeCurrent();
        world.Time.Advance(realSeconds);
        var hook = InputHook;
        hook?.BeforeLatch(world);
        world.Input.BeginFrame();
        hook?.AfterLatch(world, realSeconds);
        world.Ui.DispatchPointer();
        world.Lifecycle.RunStarts();
        world.Lifecycle.RunUpdates();
        world.Routines.ResumeFrame();
        world.Animation.Step();
        world.Particles.Step();
        world.Lifecycle.RunLateUpdates();
        world.Physics.ReportContacts();
        if (Renderer != null)
        {
            world.Rendering.Build();
        }
        else
        {
            world.Rendering.MarkStale();
        }
        world.Ui.BuildOverlay();
        Renderer?.Render(world);
        world.Audio.UpdateOutput();
        world.Routines.ResumeEndOfFrame();
        world.ApplyStructuralChanges();
    }
}
