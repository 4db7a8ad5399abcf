using KorvaneGM;
using MixClass.GameManagement.Tests.Tuning;
using MixClass.TestKit;
using MixClass.TestKit.Net;

namespace MixClass.GameManagement.Tests.Loopback;

/// <summary>The service host of one hostile-answer case, on a rig whose transport is the real one, and what the case's calls heard back.</summary>
internal sealed class EndpointRun(ServiceRig rig, string baseAddress)
{
    public ServiceRig Rig { get; } = rig;
    public TestHost Host => Rig.Host;

    /// <summary>What the A/B test callback was told, in order.</summary>
    public List<bool> Heard { get; } = new();

    /// <summary>The frame-rate sampler live tuning measures with, once <see cref="PlaceHost"/> has run.</summary>
    public ScriptedFpsSampler Sampler { get; } = new();

    /// <summary>Places the service host as the first scene does; it registers at once.</summary>
    public void PlaceHost()
    {
        ServiceHostPlacement.AddTo(Host.World, new KorGmSettings { BaseAddress = baseAddress, GameId = ServiceRig.GameId, SecretKey = ServiceRig.SecretKey });
        KorGm.LiveTune.FpsSampler = Sampler;
    }

    /// <summary>Places the host and runs until it reports itself initialized, every answer taken in as it comes.</summary>
    public async Task RegisterAsync()
    {
        PlaceHost();
        await Host.RunUntilOverRealTransport(() => KorGmControllerBase.IsInitialized, maxSeconds: 15f);
    }

    /// <summary>Runs for <paramref name="seconds"/> with every answer taken in as it comes.</summary>
    public Task RunForAsync(float seconds) => Host.RunForOverRealTransport(seconds);

    public string Stored(string key) => Rig.Preferences.GetString(key, "<absent>");
}
