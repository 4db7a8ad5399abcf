/*
 * Checks the static connection flag against a scripted device: when it is read, when a change is
 * announced, and what happens to actions waiting for a connection. A test sets the device's
 * reachability, lets the host run long enough for a poll, and compares the recorded changes.
 * Initialize has to be called first, since it takes the first reading and starts the polling
 * routine. The constructor subscribes before that call, so a change found by the first reading is
 * recorded too.
 */
using KorvaneCoroutine;
using KorvaneLog;
using KorvaneUtils;
using MixClass.Platform.Device;
using MixClass.TestKit;
using MixClass.TestKit.Device;

namespace MixClass.Support.Tests.Connectivity;

/// <summary>
/// The controller is static, so these tests share its state; xUnit does not run tests of one
/// collection in parallel.
/// </summary>
[Collection(StaticState.Name)]
public sealed class InternetConnectionControllerTests : IDisposable
{
    private readonly TestHost _host = TestHost.Empty();
    /// <summary>
    /// Starts unreachable, which matches the flag's initial false, so Initialize announces nothing
    /// unless a test changes this first.
    /// </summary>
    private readonly ScriptedDeviceInfo _device = new() { Reachability = NetworkReachability.NotReachable };
    private readonly List<bool> _changes = new();

    public InternetConnectionControllerTests()
    {
        _host.World.Services.Device = _device;
        KorLog.IsDebugModeOn = true; // so that a refused second polling routine would show as an error
        InternetConnectionController.StatusChanged += _changes.Add;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Only_a_change_between_reachable_and_not_reachable_moves_the_flag_and_it_is_polled_in_real_time()
    {
        _host.Time.TimeScale = 0f; // polling counts real time
        InternetConnectionController.Initialize();
        Assert.Empty(_changes); // already false: no event

        _device.Reachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        // Slightly over a second is enough for the next poll to see the new value.
        _host.RunFor(1.1f);
        Assert.Equal([true], _changes);

        _device.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        _host.RunFor(3f);
        _device.Reachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        _host.RunFor(3f);
        // Carrier and local network both count as connected, so moving between them raises no
        // event.
        Assert.Equal([true], _changes);
        Assert.True(InternetConnectionController.HasConnection);

        _device.Reachability = NetworkReachability.NotReachable;
        _host.RunFor(1.1f);
        Assert.Equal([true, false], _changes);
    }

    [Fact]
    public void Initialize_reads_the_status_at_once_and_polling_starts_on_the_next_frame()
    {
        _device.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        InternetConnectionController.Initialize();
        // No frame has run yet, so this event came from inside Initialize.
        Assert.Equal([true], _changes);

        _device.Reachability = NetworkReachability.NotReachable;
        // One frame of 0.01 s is enough: the routine reads the status first and waits afterwards.
        _host.Step(0.01f);
        Assert.Equal([true, false], _changes);
    }

    [Fact]
    public void Waiting_actions_run_once_each_in_order_on_the_change_to_connected_and_at_once_when_connected()
    {
        var ran = new List<string>();
        InternetConnectionController.Initialize();
        InternetConnectionController.DoAfterConnectionAvailable(() => ran.Add("first"));
        InternetConnectionController.DoAfterConnectionAvailable(() => ran.Add("second"));
        InternetConnectionController.DoAfterConnectionAvailable(() => ran.Add("third"));
        InternetConnectionController.HasConnection = false; // no change, nothing runs
        Assert.Empty(ran);

        _device.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        _host.RunFor(1.1f);
        Assert.Equal(["first", "second", "third"], ran);

        // A second loss and return of the connection shows that the actions were dropped from the
        // queue once run.
        _device.Reachability = NetworkReachability.NotReachable;
        _host.RunFor(1.1f);
        _device.Reachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        _host.RunFor(1.1f);
        Assert.Equal(["first", "second", "third"], ran);

        InternetConnectionController.DoAfterConnectionAvailable(() => ran.Add("now"));
        Assert.Equal("now", ran[^1]); // before the call returned
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_polling_and_the_other_handlers_go_on()
    {
        var ran = new List<string>();
        InternetConnectionController.StatusChanged += _ => throw new InvalidOperationException("handler broke");
        var after = new List<bool>();
        // Subscribed after the handler that throws, so its entries prove that the exception does
        // not cut off later subscribers.
        InternetConnectionController.StatusChanged += after.Add;
        InternetConnectionController.Initialize();
        InternetConnectionController.DoAfterConnectionAvailable(() =>
        {
            // Noted before the throw, so that a second run would show up in the list.
            ran.Add("throwing action");
            throw new InvalidOperationException("action broke");
        });

        _device.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        _host.RunFor(1.1f);
        _device.Reachability = NetworkReachability.NotReachable;
        _host.RunFor(1.1f);
        // Queued while disconnected, after the other action failed, to show that the queue still
        // works on the next connection.
        InternetConnectionController.DoAfterConnectionAvailable(() => ran.Add("waiting action"));
        _device.Reachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        _host.RunFor(1.1f);

        Assert.Equal([true, false, true], _changes);
        Assert.Equal([true, false, true], after);
        Assert.Equal(["throwing action", "waiting action"], ran); // the one that threw had its one run
        // The polling routine is still alive after three failed announcements.
        Assert.Equal(1, _host.World.Routines.RunningCount);
        // One error for each of the three changes: on, off, on.
        Assert.Equal(3, _host.Log.Errors.Count(e => e.Contains("handler broke") && e.Contains("polling goes on")));
        Assert.Single(_host.Log.Errors, e => e.Contains("action broke"));
    }

    [Fact]
    public void A_second_Initialize_starts_no_second_polling_routine()
    {
        int starts = 0;
        CoroutineController.CoroutineStarted += _ => starts++;

        InternetConnectionController.Initialize();
        InternetConnectionController.Initialize();
        _host.RunFor(2f);
        // Called once more with polling well under way, as the second call came before its first
        // step.
        InternetConnectionController.Initialize();

        Assert.Equal(1, starts);
        Assert.Equal(1, _host.World.Routines.RunningCount);
        // Debug mode would log a refused routine, so an empty log means that no second one was
        // even asked for.
        Assert.Empty(_host.Log.Errors);
    }

    [Fact]
    public void Before_Initialize_the_flag_stays_false_whatever_the_platform_says()
    {
        // The device is connected the whole time, but nothing reads it until Initialize is called.
        _device.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        _host.RunFor(2f);

        Assert.False(InternetConnectionController.HasConnection);
        Assert.Empty(_changes);
    }
}
