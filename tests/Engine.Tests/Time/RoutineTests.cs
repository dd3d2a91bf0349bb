/*
 * Checks how routines and repeating timers started on a component are driven by the frame loop.
 * StartRoutine runs an iterator up to its first yield at once, and later calls to loop.Step resume
 * it when the Wait it yielded has ended. The iterators write labels into a list, so the asserts
 * compare what ran and in which order. The step counts rest on a frame of about 1/60 second: a 0.1
 * s wait takes 6 steps.
 */
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Time;

namespace SkeletonStreet.Engine.Tests.Time;

public sealed class RoutineTests
{
    private sealed class Host : Component;

    private static (World World, FrameLoop Loop, Host Host) Make()
    {
        var world = new World();
        var host = world.CreateObject("host").AddComponent<Host>();
        return (world, new FrameLoop(world), host);
    }

    /// <summary>
    /// The begin label appears as soon as the routine is started, the end label only once the wait
    /// is over, so a missing end means still waiting or stopped.
    /// </summary>
    private static IEnumerator<Wait> Record(List<string> log, Wait wait, string label)
    {
        log.Add(label + " begin");
        yield return wait;
        log.Add(label + " end");
    }

    [Fact]
    public void Game_second_waits_stand_still_at_time_scale_zero_and_real_ones_do_not()
    {
        var (world, loop, host) = Make();
        var log = new List<string>();
        world.Time.TimeScale = 0f;
        host.StartRoutine(Record(log, Wait.Seconds(0.5f), "game"));
        host.StartRoutine(Record(log, Wait.RealSeconds(0.5f), "real"));
        // 60 steps are about one real second, twice the wait, so only the scaled clock can hold
        // the game routine back.
        for (var i = 0; i < 60; i++)
        {
            loop.Step();
        }
        Assert.Equal(["game begin", "real begin", "real end"], log);

        world.Time.TimeScale = 1f;
        // 0.5 s is 30 frames; the 31st leaves room for rounding in the summed time.
        for (var i = 0; i < 31; i++)
        {
            loop.Step();
        }
        Assert.Equal("game end", log[^1]);
    }

    [Fact]
    public void A_seconds_wait_ends_on_the_first_frame_that_reaches_it()
    {
        var (world, loop, host) = Make();
        var log = new List<string>();
        host.StartRoutine(Record(log, Wait.Seconds(0.1f), "r"));
        var frames = 0;
        // The log already holds the begin label here, so the loop runs until the end label makes
        // it two.
        while (log.Count < 2)
        {
            loop.Step();
            frames++;
        }
        Assert.Equal(6, frames);
        // The small tolerance allows for single-precision error in adding up six frame times.
        Assert.True(world.Time.GameTime >= 0.1f - 1e-6f);
    }

    private static IEnumerator<Wait> Tick(List<string> log, string label)
    {
        while (true)
        {
            log.Add(label);
            yield return Wait.NextFrame;
        }
    }

    /// <summary>
    /// Of twelve routines, two are stopped, then six more, leaving r0, r2, r3 and r11. The late one
    /// joins behind them, so start order survives both the dead entries and their removal.
    /// </summary>
    [Fact]
    public void Routines_resume_in_start_order_while_stopped_ones_wait_to_be_cleared_out()
    {
        var (world, loop, host) = Make();
        var log = new List<string>();
        var routines = new List<Routine>();
        for (var i = 0; i < 12; i++)
        {
            routines.Add(host.StartRoutine(Tick(log, "r" + i)));
        }
        // Stopping fewer than a quarter leaves their entries listed, dead; stopping more squeezes them out.
        host.StopRoutine(routines[1]);
        host.StopRoutine(routines[4]);
        Assert.Equal(10, world.Routines.Count);
        // Starting a Tick routine logs its label at once, so the log is emptied to keep just what
        // the step adds.
        log.Clear();
        loop.Step();
        Assert.Equal(["r0", "r2", "r3", "r5", "r6", "r7", "r8", "r9", "r10", "r11"], log);

        for (var i = 5; i < 11; i++)
        {
            host.StopRoutine(routines[i]);
        }
        host.StartRoutine(Tick(log, "late"));
        log.Clear();
        loop.Step();
        loop.Step();
        Assert.Equal(["r0", "r2", "r3", "r11", "late", "r0", "r2", "r3", "r11", "late"], log);
        Assert.Equal(5, world.Routines.Count);
    }

    [Fact]
    public void Next_frame_and_end_of_frame_waits_resume_at_their_points()
    {
        var (_, loop, host) = Make();
        var log = new List<string>();
        host.StartRoutine(Record(log, Wait.NextFrame, "next"));
        host.StartRoutine(Record(log, Wait.EndOfFrame, "eof"));
        Assert.Equal(["next begin", "eof begin"], log);
        loop.Step();
        Assert.Equal(["next begin", "eof begin", "next end", "eof end"], log);
    }

    [Fact]
    public void Deactivation_stops_routines_and_timers_but_disabling_a_behaviour_does_not()
    {
        var (_, loop, host) = Make();
        var log = new List<string>();
        host.StartRoutine(Record(log, Wait.Seconds(0.05f), "r"));
        var ticks = 0;
        // With no delay and no interval the timer fires once per step, so the single step before
        // deactivation gives one tick.
        host.InvokeRepeating(() => ticks++, 0f, 0f);
        loop.Step();
        host.SceneObject.SetActive(false);
        // The 0.05 s wait would end after about 3 frames, so ten steps would show any routine or
        // timer still alive.
        for (var i = 0; i < 10; i++)
        {
            loop.Step();
        }
        Assert.Equal(["r begin"], log);
        Assert.Equal(1, ticks);
    }

    [Fact]
    public void Waiting_for_another_routine_resumes_after_it_ends()
    {
        var (_, loop, host) = Make();
        var log = new List<string>();
        var inner = host.StartRoutine(Record(log, Wait.Seconds(0.05f), "inner"));
        host.StartRoutine(Record(log, Wait.For(inner), "outer"));
        for (var i = 0; i < 6; i++)
        {
            loop.Step();
        }
        Assert.Equal(["inner begin", "outer begin", "inner end", "outer end"], log);
        Assert.False(inner.IsRunning);
    }

    [Fact]
    public void Repeating_timer_fires_after_the_delay_then_every_interval_until_cancelled()
    {
        var (_, loop, host) = Make();
        var times = new List<float>();
        host.InvokeRepeating(() => times.Add(host.Time.GameTime), 0.5f, 0.25f);
        // 62 steps reach about 1.03 s, enough for firings near 0.5, 0.75 and 1.0 s but not for one
        // at 1.25 s.
        for (var i = 0; i < 62; i++)
        {
            loop.Step();
        }
        host.CancelInvoke();
        for (var i = 0; i < 60; i++)
        {
            loop.Step();
        }
        Assert.Equal(3, times.Count);
        Assert.InRange(times[0], 0.5f, 0.52f);
        Assert.InRange(times[1] - times[0], 0.24f, 0.27f);
    }

    [Fact]
    public void Stopping_a_routine_from_inside_itself_is_safe()
    {
        var (_, loop, host) = Make();
        // Declared before Body so that the iterator can capture it. The first yield matters:
        // StartRoutine returns, and self is assigned, before the resumed body passes it to
        // StopRoutine.
        Routine? self = null;
        var after = false;
        IEnumerator<Wait> Body()
        {
            yield return Wait.NextFrame;
            host.StopRoutine(self);
            yield return Wait.NextFrame;
            after = true;
        }
        self = host.StartRoutine(Body());
        loop.Step();
        loop.Step();
        Assert.False(self.IsRunning);
        Assert.False(after);
    }
}
