/*
 * Checks when routines resume and what ends them, driving them frame by frame through a test host.
 * A routine is an iterator started on a component: it runs to its first yield inside StartRoutine,
 * and the yielded value decides the frame of its next step. The small iterators here record
 * frames, count steps, call back after a wait or throw, so each test can read off when a step ran.
 */
using System.Collections;
using MixClass.Platform.Objects;
using MixClass.Platform.Routines;
using MixClass.TestKit;

namespace MixClass.Platform.Tests.Routines;

public class RoutineRunnerTests
{
    private sealed class Host : Component { }

    /// <summary>Records the frame number at each step of a routine that yields the given waits in turn.</summary>
    private static IEnumerator Steps(List<int> frames, Func<int> frame, params object?[] waits)
    {
        frames.Add(frame());
        foreach (var wait in waits)
        {
            yield return wait;
            frames.Add(frame());
        }
    }

    /// <summary>
    /// Steps once before creating the component, so routines start in frame 1. The caller must
    /// dispose the host, which each test does through a using variable right after taking the tuple
    /// apart.
    /// </summary>
    private static (TestHost Host, Host Component) NewHost()
    {
        var host = TestHost.Empty();
        host.Step();
        return (host, host.Create("host").AddComponent<Host>());
    }

    [Fact]
    public void First_step_runs_inside_start_and_a_zero_wait_resumes_on_the_next_frame()
    {
        var (host, c) = NewHost();
        using var _ = host;
        var frames = new List<int>();
        int Frame() => host.Time.FrameCount;

        // Each of the three waits costs exactly one frame: started in frame 1, the routine resumes
        // in 2, 3 and 4. A zero wait must not continue within the same frame.
        c.StartRoutine(Steps(frames, Frame, new WaitForSeconds(0f), null, new WaitForSecondsRealtime(0f)));
        Assert.Equal([1], frames);

        host.StepFrames(3);
        Assert.Equal([1, 2, 3, 4], frames);
    }

    [Theory]
    [InlineData(1f, true, true)]
    [InlineData(0f, false, true)]
    [InlineData(0.5f, false, true)]
    public void Scaled_waits_follow_the_time_scale_and_real_waits_do_not(float timeScale, bool scaledDone, bool realDone)
    {
        var (host, c) = NewHost();
        using var _ = host;
        bool scaled = false, real = false;
        c.StartRoutine(After(new WaitForSeconds(1f), () => scaled = true));
        c.StartRoutine(After(new WaitForSecondsRealtime(1f), () => real = true));
        // Set after both waits have begun, so a scaled wait has to follow the running game clock.
        // At scale 0.5, one real second brings that clock only to 0.5 of the 1 second needed.
        host.Time.TimeScale = timeScale;

        host.RunFor(1.0f);

        Assert.Equal(scaledDone, scaled);
        Assert.Equal(realDone, real);
    }

    private static IEnumerator After(object wait, Action then)
    {
        yield return wait;
        then();
    }

    [Fact]
    public void Scaled_wait_ends_exactly_on_its_deadline_frame()
    {
        var (host, c) = NewHost();
        using var _ = host;
        float? resumedAt = null;
        float start = host.Time.Time;
        c.StartRoutine(After(new WaitForSeconds(0.2f), () => resumedAt = host.Time.Time - start));

        // Ten frames make 0.2 seconds, so nine reach only 0.18. Added up as floats, the tenth may
        // land a hair off the deadline, and the wait must still end there rather than a frame
        // later.
        host.StepFrames(9);
        Assert.Null(resumedAt);
        host.Step();
        Assert.Equal(0.2f, resumedAt!.Value, 5);
    }

    [Fact]
    public void Routine_ends_when_its_host_is_hidden_destroyed_or_stopped_and_a_failing_step_ends_only_itself()
    {
        var (host, c) = NewHost();
        using var _ = host;
        var hidden = host.Create("hidden").AddComponent<Host>();
        var doomed = host.Create("doomed").AddComponent<Host>();
        var counts = new int[4];
        // Each counter reaches 1 here, as the first step runs during the start.
        var routines = new[]
        {
            hidden.StartRoutine(Count(counts, 0)),
            doomed.StartRoutine(Count(counts, 1)),
            c.StartRoutine(Count(counts, 2)),
            c.StartRoutine(Count(counts, 3)),
        };
        c.StartRoutine(Throwing());

        hidden.SceneObject.SetActive(false);
        host.World.Destroy(doomed.SceneObject);
        routines[2].Stop();
        // Only routine 3 gets these frames: 1 + 3 = 4. It shares its component with the throwing
        // routine, so its count also shows that the exception stopped neither its neighbour nor
        // the frame loop.
        host.StepFrames(3);

        Assert.Equal([1, 1, 1, 4], counts);
        Assert.False(routines[0].IsRunning);
        Assert.False(routines[1].IsRunning);
        Assert.True(routines[3].IsRunning);
        Assert.Contains(host.Log.Errors, e => e.Contains("'host'") && e.Contains("boom"));
    }

    private static IEnumerator Count(int[] counts, int index)
    {
        while (true)
        {
            counts[index]++;
            yield return null;
        }
    }

    private static IEnumerator Throwing()
    {
        // Yields first, so that the exception comes up in a later frame and not inside
        // StartRoutine.
        yield return null;
        throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Yielding_a_condition_or_a_nested_routine_waits_for_it()
    {
        var (host, c) = NewHost();
        using var _ = host;
        bool flag = false, outerDone = false;
        c.StartRoutine(Outer());

        host.StepFrames(5);
        Assert.False(outerDone);
        flag = true;
        // Four frames leave room for the condition to be seen and for the two empty yields of
        // Inner, without fixing the exact frame in which Outer goes on.
        host.StepFrames(4);
        Assert.True(outerDone);

        IEnumerator Outer()
        {
            yield return new WaitUntil(() => flag);
            yield return Inner();
            outerDone = true;
        }

        IEnumerator Inner()
        {
            yield return null;
            yield return null;
        }
    }
}
