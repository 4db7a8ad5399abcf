using BenchmarkDotNet.Attributes;
using KorvaneGM;
using MixClass.Platform.Device;
using MixClass.Platform.Net;
using MixClass.Platform.Storage;

namespace MixClass.GameManagement.Benchmarks;

/// <summary>
/// The frames in which the client takes in the longest answer it ever reads: a level attempt's progress send answered
/// with status 200 and a body just under the client's size cap that is no JSON (an error page grown huge; a longer
/// one is cut off on the transport's thread and never reaches the main loop). The client decodes it, fails to parse
/// it, logs it (the failure lines carry the body), keeps the records and schedules the retry, all on the main
/// thread. Beside it, the same attempt answered with an acceptance. The lines are built as the client logs them; the
/// bench host drops them instead of writing them out.
/// </summary>
[MemoryDiagnoser]
public class HostileAnswerFrameBenchmarks
{
    private BenchWorld _host = null!;
    private KorGmPlayerProgress _tracker = null!;
    private InMemoryPreferenceStore _preferences = null!;

    [Params("an acceptance", "1 MiB of no JSON")]
    public string Answer { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        _host = new BenchWorld();
        var services = _host.World.Services;
        _preferences = new InMemoryPreferenceStore();
        _preferences.SetInt(KorGmPlayerProgress.GameStartKey, 1);
        services.Preferences = _preferences;
        services.Device = new BenchDevice();
        services.AdvertisingId = new UnansweredAdvertisingId();
        services.App = new AppInfo("1.2", "com.example.mixclass");
        string body = Answer == "an acceptance" ? "{\"ServerReturnCode\":0}" : new string('<', (int)HttpService.DefaultMaxResponseBytes - 1);
        services.Http.Transport = new InstantTransport("{\"ServerReturnCode\":0,\"playerId\":42,\"gameSettings\":\"{\\\"trackProgress\\\":true}\",\"settings\":\"{}\"}", body);
        ServiceHostPlacement.AddTo(_host.World, new KorGmSettings { BaseAddress = "https://gm.test/tracker", GameId = 7, SecretKey = "bench" });
        _host.RunUntil(() => KorGmControllerBase.IsInitialized, maxSeconds: 5f);
        _tracker = KorGm.PlayerProgress!;

        // Warm up, and check that the answer was taken in the way it should be: records gone, or kept for the retry.
        Attempt();
        bool kept = _preferences.HasKey(KorGmPlayerProgress.PlayerProgressKey);
        if (kept != (Answer != "an acceptance")) throw new InvalidOperationException($"The answer \"{Answer}\" was not taken in as it should be.");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "start + stop + send + the frames that take the answer in")]
    public void Attempt()
    {
        _tracker.StartProgress();
        _tracker.StopProgress(0);
        _host.Step(); // the answer is taken in
        _host.Step(); // ... and acted on
    }
}
