/*
 * Checks the static coroutine controller: how keys are made, taken and freed, when routines step,
 * and which events and callbacks report their end. Test routines write to _journal as they
 * advance, while the controller's started and finished events go to _events, so a test can tell
 * what ran from what was announced. Starting a keyed routine registers it at once, but its first
 * step waits for the next host frame. A stop frees the key at once too, while the callback waits
 * until the routine would have resumed. Callbacks get true for a stopped routine and false for one
 * that ended by itself or failed.
 */
using System.Collections;
using KorvaneCoroutine;
using KorvaneLog;
using MixClass.Platform.Objects;
using MixClass.Platform.Scenes;
using MixClass.TestKit;

namespace MixClass.Support.Tests.Coroutine;

[Collection(StaticState.Name)]
public sealed class CoroutineControllerTests : IDisposable
{
    private readonly TestHost _host = TestHost.Empty();
    private readonly List<string> _journal = new();
    private readonly List<string> _events = new();
    /// <summary>
    /// Keeps the handles, because a generated key is learned from the handle's Key.
    /// </summary>
    private readonly List<KorCoroutine> _started = new();

    public CoroutineControllerTests()
    {
        KorLog.IsDebugModeOn = true;
        CoroutineController.CoroutineStarted += h => { _started.Add(h); _events.Add($"started {h.Key}"); };
        CoroutineController.CoroutineFinished += (h, stopped) => _events.Add($"finished {h.Key} {stopped}");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Builds the complete log text, so a change to the controller's wording has to be made here
    /// too.
    /// </summary>
    private static string Refusal(string key) =>
        $"[CoroutineController] : Coroutine ALREADY exists! Key: {key}\nHint: You can override it or if you want multiple instances then give this coroutine a key!";

    [Fact]
    public void A_second_routine_of_the_same_function_is_refused_with_the_exact_message_and_never_runs()
    {
        bool secondCalledBack = false;
        CoroutineController.StartCoroutine(Routines.Counting(_journal, "first"));
        // No key is given, so both calls get the one generated from Routines.Counting and collide.
        CoroutineController.StartCoroutine(Routines.Counting(_journal, "second"), onFinished: _ => secondCalledBack = true);
        _host.StepFrames(3);

        string key = Assert.Single(_started).Key;
        Assert.Equal([Refusal(key)], _host.Log.Errors);
        Assert.Equal(["first:1", "first:2", "first:3"], _journal);
        // A refused routine gets no callback at all, not even one with true.
        Assert.False(secondCalledBack);
        Assert.True(CoroutineController.IsCoroutineRunning(key));
    }

    [Fact]
    public void Override_stops_the_old_routine_whose_callback_gets_true_after_its_wait_and_the_new_one_takes_the_key()
    {
        var callbacks = new List<bool>();
        CoroutineController.StartCoroutine(Routines.WaitingOnce(_journal, "old", 1f), "k", onFinished: callbacks.Add);
        _host.Step(); // old takes its first step and starts waiting 1 s
        // Drops the old routine's started entry, leaving the events of the override alone.
        _events.Clear();

        CoroutineController.StartCoroutine(Routines.Counting(_journal, "new"), "k", overrideIfExists: true);
        // The old routine is announced as finished before the new one is announced as started,
        // both inside the call.
        Assert.Equal(["finished k True", "started k"], _events); // the key changed hands at once
        Assert.Empty(callbacks);

        _host.RunFor(0.9f);
        Assert.Empty(callbacks); // the wait in progress is not cut short
        // Brings the total to 1.1 s, past the old routine's 1 s wait. That is when the controller
        // gets to report the stop.
        _host.RunFor(0.2f);

        Assert.Equal([true], callbacks);
        Assert.DoesNotContain("old:after", _journal); // never advanced after the stop
        // A high count shows that the new routine kept advancing while the old one sat out its
        // wait.
        Assert.Contains("new:50", _journal);
        Assert.True(CoroutineController.IsCoroutineRunning("k"));
        Assert.Empty(_host.Log.Errors);
    }

    [Fact]
    public void A_stop_frees_the_key_at_once_and_the_callback_follows_at_the_next_resumption()
    {
        var callbacks = new List<bool>();
        CoroutineController.StartCoroutine(Routines.WaitingOnce(_journal, "a", 5f), "k", onFinished: callbacks.Add);
        _host.Step();

        CoroutineController.StopCoroutine("k");
        Assert.False(CoroutineController.IsCoroutineRunning("k"));
        // Takes the key again while the first routine is still in its 5 s wait.
        CoroutineController.StartCoroutine(Routines.Counting(_journal, "b"), "k");
        Assert.True(CoroutineController.IsCoroutineRunning("k"));
        Assert.Empty(callbacks);

        _host.RunFor(5.1f);

        Assert.Equal([true], callbacks);
        // The finished event came with the stop and is not repeated when the wait ends, and k
        // still belongs to b.
        Assert.Equal(["started k", "finished k True", "started k"], _events); // the late callback leaves the new entry alone
        Assert.True(CoroutineController.IsCoroutineRunning("k"));
        Assert.Empty(_host.Log.Errors);
    }

    [Fact]
    public void Stopping_a_key_that_is_not_registered_logs_and_changes_nothing()
    {
        CoroutineController.StartCoroutine(Routines.Counting(_journal, "a"), "k");

        CoroutineController.StopCoroutine("missing");
        // The cast picks the overload that takes a routine. A null there is ignored without a log
        // entry, as the single error below shows.
        CoroutineController.StopCoroutine((IEnumerator?)null);

        Assert.Equal(["[CoroutineController] : Coroutine does NOT exist! Key: missing"], _host.Log.Errors);
        Assert.True(CoroutineController.IsCoroutineRunning("k"));
    }

    [Fact]
    public void A_keyed_routine_takes_its_first_step_on_the_next_frame_already_registered()
    {
        bool registeredAtFirstStep = false;
        CoroutineController.StartCoroutine(Probe(), "k");
        Assert.Empty(_journal);

        _host.Step();

        Assert.Equal(["first step"], _journal);
        Assert.True(registeredAtFirstStep);

        IEnumerator Probe()
        {
            _journal.Add("first step");
            // Asked from inside the routine's own first step, so registration must have come
            // before it.
            registeredAtFirstStep = CoroutineController.IsCoroutineRunning("k");
            yield return null;
        }
    }

    [Fact]
    public void A_routine_that_ends_in_its_first_step_is_announced_started_before_finished()
    {
        var callbacks = new List<bool>();
        CoroutineController.StartCoroutine(Routines.Immediate(_journal), "k", onFinished: callbacks.Add);
        _host.StepFrames(2);

        Assert.Equal(["started k", "finished k False"], _events);
        // False marks an end that nobody asked for with a stop.
        Assert.Equal([false], callbacks);
        Assert.False(CoroutineController.IsCoroutineRunning("k"));
    }

    [Fact]
    public void Unkeyed_delays_count_real_time_at_time_scale_zero_start_waiting_in_the_call_and_never_conflict()
    {
        _host.Time.TimeScale = 0f;
        CoroutineController.StartCoroutine(Routines.Counting(_journal, "busy"), ""); // even the empty key is taken
        CoroutineController.DoAfterGivenTime(10f, () => _journal.Add("one"));
        CoroutineController.DoAfterGivenTime(10f, () => _journal.Add("two"));
        new Action(() => _journal.Add("three")).DoAfterGivenTime(10f);
        // Follows scaled time, which stands still at scale 0, so it does not fire during the test.
        CoroutineController.DoAfterGivenTime(1f, () => _journal.Add("scaled"), ignoreTimeScale: false);

        // 19 frames of 0.5 s make 9.5 s; the single step after them reaches exactly 10 s.
        _host.RunFor(9.5f, frameSeconds: 0.5f);
        Assert.DoesNotContain("one", _journal);
        _host.Step(0.5f); // the first frame 10 s after the calls: the waits began inside them

        // Leaves out the busy routine's counts. The delays fire in the order they were asked for,
        // and the scaled one is absent.
        Assert.Equal(["one", "two", "three"], _journal.Where(e => !e.StartsWith("busy")));
        Assert.Equal(["started "], _events); // unregistered: no events
        Assert.Empty(_host.Log.Errors);
    }

    [Fact]
    public void A_keyed_delay_waits_from_the_next_frame_and_a_second_one_under_its_key_is_refused()
    {
        CoroutineController.DoAfterGivenTime(1f, () => _journal.Add("first"), "delay");
        CoroutineController.DoAfterGivenTime(1f, () => _journal.Add("second"), "delay");

        // A full second passes, yet nothing fires: a keyed delay is a registered routine whose
        // first step, where the wait begins, comes in this frame. An unkeyed delay would be done
        // by now.
        _host.Step(1f);
        Assert.Empty(_journal); // its wait only began in this frame
        _host.Step(1f);

        // The refusal leaves the first delay untouched, so it still runs on time.
        Assert.Equal(["first"], _journal);
        Assert.Equal([Refusal("delay")], _host.Log.Errors);
    }

    [Fact]
    public void A_fixed_step_delay_under_a_key_in_use_replaces_the_waiting_one()
    {
        _host.Time.FixedDeltaTime = 0.5f;
        CoroutineController.DoAfterFixedStep(() => _journal.Add("first"), "report");
        // Unlike DoAfterGivenTime, this call overrides the holder of the key, so the first action
        // is lost and no refusal is logged.
        CoroutineController.DoAfterFixedStep(() => _journal.Add("second"), "report", ignoreTimeScale: false);

        _host.StepFrames(4, 0.5f);

        Assert.Equal(["second"], _journal);
        Assert.Empty(_host.Log.Errors);
    }

    [Fact]
    public void Generated_keys_name_the_routine_function_not_the_routine_object()
    {
        var keys = new List<string>();
        // Two functions of one class, a function with the same name in another class, and an
        // enumerator object. Distinct keys for the two Counting functions show that the class is
        // part of the key.
        foreach (var routine in new[]
                 {
                     Routines.Counting(_journal, "a"), Routines.WaitingOnce(_journal, "b", 1f),
                     OtherRoutines.Counting(_journal, "c"), new LooseRoutine(),
                 })
        {
            CoroutineController.StartCoroutine(routine);
        }
        keys.AddRange(_started.Select(h => h.Key));

        Assert.Equal(4, keys.Distinct().Count());
        Assert.Equal("", keys[3]); // no enclosing class
        Assert.StartsWith(typeof(Routines).FullName!, keys[0]);
        // Another object made by the same function answers to the same key.
        Assert.True(CoroutineController.IsCoroutineRunning(Routines.Counting(_journal, "other")));
        Assert.False(CoroutineController.IsCoroutineRunning(Routines.Immediate(_journal)));
        // This object was never started. Its function gives the same key as the running b, and
        // that one is stopped.
        Routines.WaitingOnce(_journal, "b2", 2f).StopCoroutine();
        Assert.False(CoroutineController.IsCoroutineRunning(keys[1]));
    }

    [Fact]
    public void A_routine_whose_step_fails_is_logged_and_frees_its_key()
    {
        var callbacks = new List<bool>();
        CoroutineController.StartCoroutine(Routines.Failing(_journal), "k", onFinished: callbacks.Add);
        _host.StepFrames(3);

        var error = Assert.Single(_host.Log.Errors);
        Assert.StartsWith("[CoroutineController] : Coroutine FAILED and is ended! Key: k\n", error);
        Assert.Contains("broken step", error);
        // The callback cannot tell a failure from a normal end, as both give false; the log entry
        // is what shows the difference.
        Assert.Equal([false], callbacks);
        Assert.Equal(["started k", "finished k False"], _events);
        CoroutineController.StartCoroutine(Routines.Counting(_journal, "again"), "k");
        // The second started event proves that the key was free again, since a refused start
        // raises none.
        Assert.Equal(2, _started.Count);
    }

    [Fact]
    public void Routines_run_on_a_kept_worker_and_outlive_the_scene_that_started_them()
    {
        // Needs two scenes to move between, so it builds its own host. The second scene is empty
        // and has no starter object.
        using var host = new TestHost(
            new SceneDefinition("first", w => w.CreateObject("starter").AddComponent<Starter>().Journal = _journal),
            new SceneDefinition("second", _ => { }));
        KorLog.IsDebugModeOn = true;
        host.Load(0);
        host.Step();
        // Fetched before the scene change, so that the check below can prove it is the same worker
        // afterwards.
        var worker = CoroutineWorker.Instance;
        Assert.Equal(["starter"], worker.ActiveCoroutines);

        host.World.Scenes.LoadScene(1);
        host.StepFrames(3);

        Assert.Equal("_CoroutineWorker", worker.SceneObject.Name);
        Assert.True(worker.SceneObject.KeptAcrossLoads);
        Assert.Same(worker, CoroutineWorker.Instance);
        Assert.Equal(["s:1", "s:2", "s:3"], _journal);
        // The routine counts to 5, so these frames give the last two counts and then its end,
        // which takes it off the active list.
        host.StepFrames(3);
        Assert.Equal(["s:1", "s:2", "s:3", "s:4", "s:5"], _journal);
        Assert.Empty(worker.ActiveCoroutines);
    }

    private sealed class Starter : Component
    {
        /// <summary>
        /// The scene definition replaces this list with the test's journal right after adding the
        /// component, so that OnStarted hands over the shared one.
        /// </summary>
        public List<string> Journal = new();

        /// <summary>
        /// Starts the routine from a component of the first scene, so it would end with that scene
        /// if it ran on this object.
        /// </summary>
        protected override void OnStarted() => CoroutineController.StartCoroutine(Routines.Counting(Journal, "s", 5), "starter");
    }
}
