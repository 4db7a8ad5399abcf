using KorvaneGM;
using KorvaneLog;
using KorvaneUtils;
using MixClass.Platform;
using MixClass.Platform.Device;
using MixClass.Platform.Hosting;
using MixClass.Platform.Logging;
using MixClass.Platform.Storage;
using MixClass.Platform.Timing;
using MixClass.TestKit;
using MixClass.TestKit.Device;
using MixClass.TestKit.Net;

namespace MixClass.GameManagement.Tests.Initialization;

/// <summary>
/// The service client in the headless game host, whose frames run far ahead of the wall clock. The wall is a
/// virtual clock of the test's own, moved by hand between batches of frames.
/// </summary>
public sealed class HeadlessRegistrationTests : IDisposable
{
    private readonly VirtualClock _wall = new();
    private readonly CapturingLogSink _log = new();
    private readonly HeadlessHost _host;
    private readonly ScriptedHttpTransport _backend;

    public HeadlessRegistrationTests()
    {
        new TestHost().Dispose(); // a run of its own: the static facades start afresh
        _host = new HeadlessHost(new HeadlessHostOptions { RealClock = _wall }, new PlatformLog(_log));
        var services = _host.World.Services;
        services.Device = new ScriptedDeviceInfo();
        services.Preferences = new InMemoryPreferenceStore();
        services.AdvertisingId = new ScriptedAdvertisingIdProvider();
        services.App = new AppInfo("1.2", ServiceRig.Package);
        _backend = ScriptedHttpTransport.Install(_host.World);
        _host.Start(static world => world.Scenes.Add("only", static _ => { }));
    }

    public void Dispose()
    {
        if (World.Current == _host.World) World.Current = null;
    }

    private void StartFacade()
    {
        KorLog.IsDebugModeOn = true;
        KorGm.KorGmTrackerUrl = ServiceRig.BaseAddress;
        InternetConnectionController.Initialize();
        _ = KorGm.RemoteSettings;
        _ = new KorGm(new KorGmGameSettings(ServiceRig.Package, false, false));
        KorGm.Initialize(new KorGmConfig(ServiceRig.GameId, ServiceRig.SecretKey));
    }

    /// <summary>Twenty frames of 1/60 s to each 1/60 s of the wall, until the wall shows <paramref name="seconds"/>.</summary>
    private void RunUntilWall(double seconds)
    {
        while (Ticks.ToSeconds(_wall.NowTicks) < seconds - 1e-9)
        {
            for (int i = 0; i < 20; i++) _host.RunFrame();
            _wall.AdvanceSeconds(1.0 / 60.0);
        }
    }

    [Fact]
    public void Against_a_failing_backend_it_retries_every_10_s_of_the_wall_however_fast_the_frames_run()
    {
        _backend.Responder = _ => ScriptedAnswer.Status(503, "down");
        StartFacade();
        RunUntilWall(59.5);

        Assert.InRange(_host.World.Time.UnscaledTime, 1180f, 1200f); // twenty minutes of game time
        var sent = _backend.Requests.Select(r => Ticks.ToSeconds(r.SentAtTicks)).ToList();
        Assert.Equal(6, sent.Count);
        for (int i = 1; i < sent.Count; i++) Assert.InRange(sent[i] - sent[i - 1], 10.0, 10.02);
        Assert.Equal(InitializationStatus.Failed, KorGm.Status);
    }

    [Fact]
    public void A_backend_that_answers_on_the_wall_clock_registers_at_the_first_attempt()
    {
        _backend.Enqueue(ScriptedAnswer.Ok(ServiceRig.Accepted(64), delaySeconds: 3));
        StartFacade();
        RunUntilWall(2.9);
        Assert.Equal(InitializationStatus.Initializing, KorGm.Status); // 58 s of game time, 2.9 s of the wall
        RunUntilWall(3.1);

        Assert.Equal(InitializationStatus.Initialized, KorGm.Status);
        Assert.Equal(64, KorGm.PlayerId);
        Assert.Single(_backend.Requests);
        Assert.DoesNotContain(_log.Errors, e => e.Contains("FAILED"));
    }
}
