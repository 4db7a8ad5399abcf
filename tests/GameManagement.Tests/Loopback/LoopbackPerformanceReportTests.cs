/*
 * Takes live tuning from registration to its performance report over a loopback HTTP server, with
 * the measured frame rates scripted. The server picks its answer by request target: registration
 * gets settings that turn live tuning on, and other requests get a bare zero code. Each exchange
 * has two halves: frames are stepped until a request is pending, then the real wire is awaited
 * before game time goes on.
 */
using System.Net;
using KorvaneGM;
using MixClass.GameManagement.Tests.Tuning;
using MixClass.TestKit.Net;

namespace MixClass.GameManagement.Tests.Loopback;

/// <summary>Live tuning under the host against a real server on 127.0.0.1; game time only moves by steps.</summary>
public sealed class LoopbackPerformanceReportTests : IDisposable
{
    private readonly ServiceRig _rig = new(realBackend: true);

    public void Dispose() => _rig.Dispose();

    [Fact]
    public async Task A_final_setting_reaches_the_performance_endpoint_once_in_field_order_with_a_content_length()
    {
        using var server = LoopbackHttpServer.Start(request => LoopbackReply.Text(200, request.Target.EndsWith("/initialize")
            ? ServiceRig.Accepted(gameSettings: "{\"liveTuneEnabled\":true}", extra: ("settings", "{}"))
            : "{\"ServerReturnCode\":0}"));
        ServiceHostPlacement.AddTo(_rig.Host.World, new KorGmSettings
        {
            BaseAddress = server.Url("tracker"),
            GameId = ServiceRig.GameId,
            SecretKey = ServiceRig.SecretKey,
        });
        var sampler = new ScriptedFpsSampler();
        // Swapped in before any frame runs, so the first measurement, which follows the
        // registration answer, is asked of the script.
        KorGm.LiveTune!.FpsSampler = sampler;

        _rig.Host.RunUntil(() => _rig.Host.World.Services.Http.PendingCount > 0, maxSeconds: 15f);
        await _rig.Host.StepWhenPendingTransportsDone();
        _rig.Host.RunFor(0.2f);
        Assert.Equal([(30, 15)], sampler.Requests); // no setting from the backend: a quick tune

        sampler.Complete(30f); // setting 6
        KorGm.LiveTune.TakeSnapshot(2);
        sampler.Complete(58f);
        KorGm.LiveTune.ApplyResult(); // final
        _rig.Host.RunUntil(() => _rig.Host.World.Services.Http.PendingCount > 0, maxSeconds: 1f);
        await _rig.Host.StepWhenPendingTransportsDone();
        // Leaves 15 seconds of game time in which a repeated report would show up as a third entry
        // in the request list below.
        _rig.Host.RunFor(15f);

        Assert.Equal(["/tracker/initialize", "/tracker/performance"], server.Requests.Select(r => r.Target));
        var report = server.Requests[1];
        Assert.Null(report.Header("Expect"));
        Assert.False(report.WasChunked);
        Assert.Equal(report.Body.Length.ToString(), report.Header("Content-Length"));
        var fields = report.BodyText.Split('&').Select(pair => pair.Split('=')).ToList();
        Assert.Equal(["clientApiVersion", "secretKey", "gameId", "deviceModel", "deviceOs", "qualitySetting", "initialFps", "finalFps"],
            fields.Select(f => f[0]));
        // Skipping five fields passes the version, key, game id, device model and OS, leaving
        // setting 6, the first measurement of 30 and the last of 58.
        Assert.Equal(["6", "30", "58"], fields.Skip(5).Select(f => WebUtility.UrlDecode(f[1])));
        Assert.Contains("[KorGmLiveTune] : Performance report is sent!", _rig.Log.Infos);
    }
}
