using BenchmarkDotNet.Attributes;
using KorvaneGM;
using KorvaneLog;
using MixClass.Platform.Serialization;
using MixClass.Platform.Storage;

namespace MixClass.GameManagement.Benchmarks;

/// <summary>
/// One level attempt on the tracker: its start, its stop (merge, store write, the sent JSON built with the record
/// serializer, the send routine started) and the frame in which the routine takes its first step. The facade is
/// not registered, so the send parks there instead of posting: what is measured is everything up to the request.
/// Log lines are off; an empty frame is measured beside it so the frame's own share can be taken off.
/// </summary>
[MemoryDiagnoser]
public class ProgressAttemptBenchmarks
{
    private BenchWorld _host = null!;
    private KorGmPlayerProgress _tracker = null!;
    private KorGmPlayerProgress.PlayerProgressCollection _collection = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new BenchWorld();
        var preferences = new InMemoryPreferenceStore();
        preferences.SetInt(KorGmPlayerProgress.GameStartKey, 1);
        _host.World.Services.Preferences = preferences;
        KorLog.IsDebugModeOn = false;
        _ = new KorGm(new KorGmGameSettings("", legacyMarketingEnabled: false, persistentProgressEnabled: false));
        _tracker = KorGm.PlayerProgress!;
        _collection = new KorGmPlayerProgress.PlayerProgressCollection();
        _collection.ProgressList.Add(new PlayerProgress { stepName = "L001", stepCount = 3, stepDuration = 95, status = 1 });
        for (int i = 0; i < 100; i++) Attempt();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "start + stop + send preparation + one frame")]
    public void Attempt()
    {
        _tracker.StartProgress();
        _tracker.StopProgress(0);
        _host.Step();
    }

    [Benchmark(Baseline = true, Description = "one empty frame")]
    public void Frame() => _host.Step();

    [Benchmark(Description = "the sent JSON of one record (record serializer)")]
    public string SerializeOneRecord() => RecordSerializer.Write(_collection);
}
