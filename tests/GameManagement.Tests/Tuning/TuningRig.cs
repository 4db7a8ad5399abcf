using KorvaneGM;
using MixClass.Platform.Device;
using MixClass.Platform.Storage;
using MixClass.TestKit;
using MixClass.TestKit.Net;

namespace MixClass.GameManagement.Tests.Tuning;

/// <summary>
/// The service client with live tuning on the test host: a backend that accepts the registration (with the
/// game settings and quality setting a test picks) and answers "performance" reports, a scripted sampler in
/// place of the real one, and a record of every applied setting, completion and report.
/// </summary>
internal sealed class TuningRig : IDisposable
{
    public const string LiveTuneOn = "{\"liveTuneEnabled\":true}";

    public TuningRig(InMemoryPreferenceStore? preferences = null) =>
        Service = new ServiceRig(preferences);

    public ServiceRig Service { get; }
    public ScriptedFpsSampler Sampler { get; } = new();
    public List<int> Applied { get; } = new();
    public List<(int Setting, int Fps, KorGmLiveTune.LiveTuneSource Source)> Completed { get; } = new();
    public ScriptedAnswer ReportAnswer { get; set; } = ScriptedAnswer.Ok("{\"ServerReturnCode\":0}");

    public KorGmLiveTune LiveTune => KorGm.LiveTune;
    public Screen Screen => Service.Host.World.Services.Screen;
    public InMemoryPreferenceStore Preferences => Service.Preferences;

    public IReadOnlyList<ScriptedExchange> Reports => Service.Backend.Requests.Where(r => r.Url.EndsWith("/performance")).ToList();

    /// <summary>The debug lines of live tuning, without their tag and name.</summary>
    public IEnumerable<string> DebugLines => Service.Log.Warnings
        .Where(w => w.StartsWith("[DEBUG] [KorGmLiveTune] : ")).Select(w => w["[DEBUG] [KorGmLiveTune] : ".Length..]);

    /// <summary>
    /// Starts the client, registers with <paramref name="gameSettings"/> and, when given, the answer's
    /// "qualitySetting", and runs until the configuration was loaded (one fixed step after the registration).
    /// </summary>
    public void Register(string gameSettings = LiveTuneOn, object? qualitySetting = null, bool scriptedSampler = true,
        float frameSeconds = TestHost.DefaultFrameSeconds)
    {
        var answer = qualitySetting is null
            ? ServiceRig.Accepted(gameSettings: gameSettings)
            : ServiceRig.Accepted(gameSettings: gameSettings, extra: ("qualitySetting", qualitySetting));
        Service.Backend.Responder = request => request.Url.AbsolutePath.EndsWith("/initialize") ? ScriptedAnswer.Ok(answer) : ReportAnswer;
        Service.StartFacade();
        if (scriptedSampler) LiveTune.FpsSampler = Sampler;
        LiveTune.QualitySettingsApplied += Applied.Add;
        LiveTune.TuningCompleted += (setting, fps, source) => Completed.Add((setting, fps, source));
        Service.Host.RunFor(0.2f, frameSeconds);
    }

    /// <summary>A snapshot at the setting in force that measures <paramref name="fps"/>, then its result applied.</summary>
    public void Snapshot(float fps)
    {
        LiveTune.TakeSnapshot(2);
        Sampler.Complete(fps);
        LiveTune.ApplyResult();
    }

    public void Dispose() => Service.Dispose();
}
