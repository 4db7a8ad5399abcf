using BenchmarkDotNet.Attributes;
using KorvaneGM;
using MixClass.Platform.Device;
using MixClass.Platform.Serialization;
using MixClass.Platform.Storage;

namespace MixClass.GameManagement.Benchmarks;

/// <summary>
/// One impression-based report cycle with 10 records already stored (as after a stretch offline): a pause
/// makes the 11th record, writes the list's JSON, builds the form and sends it; the next frames take the
/// acceptance in, empty the store, and send and take in the confirmation; then the app resumes. Five frames
/// in all, on the virtual clock, against a backend that answers at once.
/// </summary>
[MemoryDiagnoser]
public class SessionReportBenchmarks
{
    public const int StoredRecords = 10;

    private BenchWorld _host = null!;
    private InMemoryPreferenceStore _preferences = null!;
    private InstantTransport _backend = null!;
    private string _storedRecords = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new BenchWorld();
        var services = _host.World.Services;
        _preferences = new InMemoryPreferenceStore();
        services.Preferences = _preferences;
        services.Device = new BenchDevice();
        services.AdvertisingId = new UnansweredAdvertisingId();
        services.App = new AppInfo("1.2", "com.example.mixclass");
        _backend = new InstantTransport("{\"ServerReturnCode\":0,\"playerId\":42,\"gameSettings\":\"{}\",\"settings\":\"{}\"}");
        services.Http.Transport = _backend;
        ServiceHostPlacement.AddTo(_host.World, new KorGmSettings { BaseAddress = "https://gm.test/tracker", GameId = 7, SecretKey = "bench" });
        _host.RunUntil(() => KorGmControllerBase.IsInitialized, maxSeconds: 5f);

        var records = new SentSessionDataContainer();
        for (int i = 0; i < StoredRecords; i++)
            records.SentImpressionDataList.Add(new SentSessionData { Key = $"42_{1709631000 + i * 30}", Duration = 30, ImpressionData = "{}" });
        _storedRecords = RecordSerializer.Write(records);

        // Warm up and check that one cycle does the whole round: 11 records out, "{}" back, keys confirmed.
        int sent = _backend.Sent;
        ReportCycle();
        if (_backend.Sent != sent + 2 || _preferences.GetString(KorGmSessionReporting.SentImpressionDataKey) != "{}"
            || _preferences.GetString(KorGmSessionReporting.UpdatedSessionDataKeysKey) != "")
            throw new InvalidOperationException("The report cycle did not send, empty the store and confirm its keys.");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void ReportCycle()
    {
        _preferences.SetString(KorGmSessionReporting.SentImpressionDataKey, _storedRecords);
        _preferences.SetInt(KorGmSessionReporting.DurationKey, 30);
        _host.Pause(true);
        _host.Step(); // the record, the JSON, the form, the send
        _host.Step(); // accepted: the store is emptied, the confirmation starts
        _host.Step(); // the confirmation goes out
        _host.Step(); // ... and is taken in
        _host.Pause(false);
        _host.Step();
    }

    /// <summary>The same five frames with nothing to report: what the frames cost on their own.</summary>
    [Benchmark(Baseline = true)]
    public void IdleFrames()
    {
        for (int i = 0; i < 5; i++) _host.Step();
    }

    /// <summary>Only the record, the JSON and the form, outside the frame loop: read 10, add one, write 11, encode.</summary>
    [Benchmark]
    public byte[] RecordJsonAndForm()
    {
        var container = RecordSerializer.Read<SentSessionDataContainer>(_storedRecords);
        container.SentImpressionDataList.Add(new SentSessionData { Key = "42_1709632000", Duration = 30, ImpressionData = "{}" });
        var json = RecordSerializer.Write(container);
        return KorGm.CreateRequest().AddField("playerId", KorGm.PlayerId).AddField("sessionData", json).ToBytes();
    }
}
