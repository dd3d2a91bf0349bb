/*
 * Checks routines that are written as a function of a step number and can be started again and
 * again on one handle. Step 0 runs inside StartRoutine, and each later step runs during a frame
 * once the returned wait is over. The tests advance frames with the loop's Step and compare logs
 * stamped with the frame number, often against an ordinary iterator doing the same waits. They
 * also cover restarts, deactivated owners, allocation and sets of routines that overlap.
 */
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Time;

namespace SkeletonStreet.Engine.Tests.Time;

public sealed class ReusableRoutineTests
{
    private sealed class Host : Component;

    private static (World World, FrameLoop Loop, Host Host) Make()
    {
        var world = new World();
        var host = world.CreateObject("host").AddComponent<Host>();
        return (world, new FrameLoop(world), host);
    }

    /// <summary>Two waits then the end, logging each step as "label step" with the frame it ran on.</summary>
    private static ReusableRoutine Logging(List<string> log, World world, Wait wait, string label) =>
        new(step =>
        {
            log.Add($"{label}{step}@{world.Time.FrameCount}");
            // A null wait ends the run, so steps 0, 1 and 2 are logged and there is no step 3.
            return step < 2 ? wait : null;
        });

    /// <summary>
    /// The iterator counterpart of Logging: it writes the same three entries and stops after step
    /// 2, so the two logs can be compared directly.
    /// </summary>
    private static IEnumerator<Wait> Iterator(List<string> log, World world, Wait wait, string label)
    {
        for (var step = 0; ; step++)
        {
            log.Add($"{label}{step}@{world.Time.FrameCount}");
            if (step == 2)
            {
                yield break;
            }
            yield return wait;
        }
    }

    public static TheoryData<string> Waits => ["next", "seconds", "real", "end"];

    /// <summary>
    /// Any name other than the first three gives the end-of-frame wait, so a misspelt case would
    /// quietly test that one.
    /// </summary>
    private static Wait WaitOf(string name) => name switch
    {
        "next" => Wait.NextFrame,
        "seconds" => Wait.Seconds(0.05f),
        "real" => Wait.RealSeconds(0.05f),
        _ => Wait.EndOfFrame,
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Steps_run_on_the_frames_an_iterator_with_the_same_waits_runs_on(string waitName)
    {
        var (world, loop, host) = Make();
        var iterator = new List<string>();
        var reusable = new List<string>();
        var wait = WaitOf(waitName);
        host.StartRoutine(Iterator(iterator, world, wait, "s"));
        var routine = Logging(reusable, world, wait, "s");
        var handle = host.StartRoutine(routine);
        // At 60 frames a second the longest case needs two waits of three frames, so 20 frames
        // leave room to spare.
        for (var i = 0; i < 20; i++)
        {
            loop.Step();
        }
        // Checked before the comparison, because two empty logs would also be equal.
        Assert.Equal(3, reusable.Count);
        Assert.Equal(iterator, reusable);
        Assert.False(handle.IsRunning);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Starting_again_stops_the_run_restarts_from_step_zero_at_the_back_and_keeps_the_handle()
    {
        var (world, loop, host) = Make();
        var log = new List<string>();
        var routine = Logging(log, world, Wait.NextFrame, "a");
        var first = host.StartRoutine(routine);
        loop.Step();
        host.StartRoutine(Iterator(log, world, Wait.NextFrame, "b"));
        var second = host.StartRoutine(routine);
        // Drops the entries of both starts and of frame 1, so the log shows only the order within
        // frame 2.
        log.Clear();
        loop.Step();

        Assert.Same(first, second);
        // The restarted run took step 1 again, after the routine started before it: it went to the back.
        Assert.Equal(["b1@2", "a1@2"], log);
        // Restarting must reuse the routine's entry; a count of 3 would mean the stopped run was
        // still listed.
        Assert.Equal(2, world.Routines.Count);

        // Passed as a plain enumerator it is still restarted on its own handle, from step 0.
        Assert.Same(first, host.StartRoutine((IEnumerator<Wait>)routine));
        Assert.Equal("a0@2", log[^1]);
    }

    [Fact]
    public void A_step_that_stops_and_restarts_its_own_routine_leaves_only_the_new_run()
    {
        var (world, loop, host) = Make();
        var log = new List<string>();
        ReusableRoutine? routine = null;
        var restarts = 0;
        routine = new ReusableRoutine(step =>
        {
            log.Add($"{step}@{world.Time.FrameCount}");
            // As a bullet's hit returns it to its pool and a handler spawns it again at once.
            if (step == 1 && restarts++ == 0)
            {
                // The counter rises only at step 1, so the new run finds it at 1 when it reaches
                // its own step 1 and waits instead of restarting again.
                host.StopRoutine(routine!.Handle);
                host.StartRoutine(routine);
                return null;
            }
            return Wait.EndOfFrame;
        });
        host.StartRoutine(routine);
        loop.Step();
        loop.Step();

        // Frame 1: step 1 restarts (the new run's step 0 runs inside it); the interrupted result is dropped,
        // so the end-of-frame walk of frame 1 does not step again; frame 2's walk takes the new run's step 1.
        Assert.Equal(["0@0", "1@1", "0@1", "1@2"], log);
        Assert.True(routine.IsRunning);
    }

    [Fact]
    public void Deactivation_stops_it_and_the_next_start_begins_from_step_zero()
    {
        var (world, loop, host) = Make();
        var log = new List<string>();
        var routine = Logging(log, world, Wait.Seconds(1f), "r");
        host.StartRoutine(routine);
        host.SceneObject.SetActive(false);
        Assert.False(routine.IsRunning);
        // 90 frames are 1.5 seconds, well past the one-second wait, so a run that was still alive
        // would have logged step 1.
        for (var i = 0; i < 90; i++)
        {
            loop.Step();
        }
        Assert.Equal(["r0@0"], log);

        host.SceneObject.SetActive(true);
        host.StartRoutine(routine);
        // The second entry is step 0 at frame 90: the new start neither resumes the old run nor
        // waits for a frame.
        Assert.Equal(["r0@0", "r0@90"], log);
        Assert.True(routine.IsRunning);
    }

    [Fact]
    public void Starting_a_routine_made_once_allocates_nothing()
    {
        var (world, loop, host) = Make();
        var routine = new ReusableRoutine(step => step == 0 ? Wait.EndOfFrame : null);
        // Warms up first, so that one-time costs such as growing lists are not counted in the
        // measurement.
        for (var i = 0; i < 10; i++)
        {
            host.StartRoutine(routine);
            loop.Step();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            host.StartRoutine(routine);
            // On every third pass the routine is started while already running, so restarting is
            // measured as well as a start from idle.
            if (i % 3 == 0)
            {
                host.StartRoutine(routine);
            }
            loop.Step();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Each run ends within its own frame when step 1 returns null, so nothing is left over.
        Assert.Equal(0, world.Routines.Count);
    }

    [Fact]
    public void A_set_runs_overlapping_starts_side_by_side_and_reuses_idle_routines()
    {
        var (world, loop, host) = Make();
        var ends = new List<int>();
        var set = new ReusableRoutineSet(step =>
        {
            if (step == 0)
            {
                return Wait.Seconds(0.1f);
            }
            ends.Add(world.Time.FrameCount);
            return null;
        });
        // Three starts two frames apart, each ending six frames after it began.
        for (var i = 0; i < 3; i++)
        {
            // The starts fall on frames 0, 2 and 4. The first run lasts until frame 6, so no
            // routine is idle at any of them and the set has to grow to three.
            host.StartRoutine(set.Next());
            loop.Step();
            loop.Step();
        }
        for (var i = 0; i < 10; i++)
        {
            loop.Step();
        }
        Assert.Equal([6, 8, 10], ends);
        Assert.Equal(3, set.Count);

        // All three runs have ended by now, so both starts find an idle routine and the count
        // stays the same.
        host.StartRoutine(set.Next());
        host.StartRoutine(set.Next());
        Assert.Equal(3, set.Count);
    }

    [Fact]
    public void Deactivating_one_owner_stops_all_its_kinds_of_routine_and_none_of_another_owners()
    {
        var (world, loop, a) = Make();
        var b = world.CreateObject("other").AddComponent<Host>();
        var log = new List<string>();
        var hosts = new[] { a, b };
        var middle = new Routine[2];
        // Interleaved starts: iterator, reusable, iterator (stopped by hand), timer, for each owner in turn.
        for (var i = 0; i < 2; i++)
        {
            var host = hosts[i];
            var name = i == 0 ? "a" : "b";
            host.StartRoutine(Iterator(log, world, Wait.NextFrame, name + "i"));
            host.StartRoutine(Logging(log, world, Wait.NextFrame, name + "r"));
            middle[i] = host.StartRoutine(Iterator(log, world, Wait.NextFrame, name + "m"));
            // With no delay and no interval the timer fires in the very next frame, adding a "t"
            // entry without a frame number.
            host.InvokeRepeating(() => log.Add(name + "t"), 0f, 0f);
        }
        // Ends one routine between the others, so the deactivation below has to cope with an owner
        // whose routines did not all survive.
        a.StopRoutine(middle[0]);
        log.Clear();
        a.SceneObject.SetActive(false);
        loop.Step();

        // Only the second owner's entries remain, its routines in the order they were started and
        // its timer last.
        Assert.Equal(["bi1@1", "br1@1", "bm1@1", "bt"], log);
        a.SceneObject.SetActive(true);
        log.Clear();
        loop.Step();
        // Activating the owner again must not bring back its stopped routines or its timer.
        Assert.DoesNotContain(log, line => line.StartsWith('a'));
    }
}
