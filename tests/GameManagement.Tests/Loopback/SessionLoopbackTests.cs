using System.Net;
using KorvaneGM;
using MixClass.GameManagement.Tests.Reporting;
using MixClass.Platform.Serialization;
using MixClass.TestKit.Net;

namespace MixClass.GameManagement.Tests.Loopback;

/// <summary>
/// The game's service host reports a played session to a real server on 127.0.0.1. The virtual clock stands
/// still while a request is on the wire, so the run is the same however fast the machine is.
/// </summary>
public sealed class SessionLoopbackTests : IDisposable
{
    private readonly ServiceRig _rig = new(realBackend: true);

    public void Dispose() => _rig.Dispose();

    private static LoopbackReply Answer(LoopbackRequest request) => request.Target switch
    {
        "/tracker/initialize" => LoopbackReply.Text(200, ServiceRig.Accepted(ReportingRig.PlayerId, "{}", ("settings", "{}"))),
        _ => LoopbackReply.Text(200, ReportingRig.Accepted),
    };

    private static List<KeyValuePair<string, string>> Fields(LoopbackRequest request) =>
        request.BodyText.Split('&')
            .Select(pair => pair.Split('='))
            .Select(pair => new KeyValuePair<string, string>(WebUtility.UrlDecode(pair[0]), WebUtility.UrlDecode(pair[1])))
            .ToList();

    private async Task Background(float seconds)
    {
        _rig.Host.Pause(true);
        await _rig.Host.RunForOverRealTransport(0.02f);
        _rig.Host.AdvanceRealTime(seconds);
        _rig.Host.Pause(false);
        await _rig.Host.RunForOverRealTransport(0.02f);
    }

    [Fact]
    public async Task Ninety_five_seconds_of_play_with_two_pauses_reach_the_server_as_records_and_their_confirmations()
    {
        using var server = LoopbackHttpServer.Start(Answer);
        ServiceHostPlacement.AddTo(_rig.Host.World, new KorGmSettings
        {
            BaseAddress = server.Url("tracker"),
            GameId = ServiceRig.GameId,
            SecretKey = ServiceRig.SecretKey,
        });

        await _rig.Host.RunForOverRealTransport(20.1f); // registered at once; the host is ready at 0.1 s
        await Background(60f);
        await _rig.Host.RunForOverRealTransport(25f);
        await Background(60f);
        await _rig.Host.RunForOverRealTransport(49.86f); // 95 s of play in all

        var requests = server.Requests;
        Assert.Equal(["/tracker/initialize",
            "/tracker/updateSessionData", "/tracker/updateSessionDataSuccess", // the first pause
            "/tracker/updateSessionData", "/tracker/updateSessionDataSuccess", // the second pause
            "/tracker/updateSessionData", "/tracker/updateSessionDataSuccess"], // 30 s of game time after it
            requests.Select(r => r.Target));
        Assert.All(requests, r =>
        {
            Assert.Equal("application/x-www-form-urlencoded", r.Header("Content-Type"));
            Assert.Null(r.Header("Expect"));
        });

        var durations = new List<int>();
        for (int i = 1; i < requests.Count; i += 2)
        {
            var report = Fields(requests[i]);
            Assert.Equal(["clientApiVersion", "secretKey", "gameId", "playerId", "sessionData"], report.Select(f => f.Key));
            Assert.Equal(["1.2", ServiceRig.SecretKey, "7", "42"], report.Take(4).Select(f => f.Value));
            var record = Assert.Single(RecordSerializer.Read<SentSessionDataContainer>(report[4].Value).SentImpressionDataList);
            Assert.Equal("{}", record.ImpressionData);
            Assert.StartsWith("42_", record.Key);
            durations.Add(record.Duration);

            var confirmation = Fields(requests[i + 1]);
            Assert.Equal(["clientApiVersion", "secretKey", "gameId", "keys"], confirmation.Select(f => f.Key));
            Assert.Equal(record.Key, confirmation[3].Value);
        }
        // The backgrounded minutes count for nothing; the last 20 s wait for the next slice.
        Assert.Equal([20, 25, 30], durations);
        Assert.Equal("{}", _rig.Preferences.GetString(KorGmSessionReporting.SentImpressionDataKey));
        Assert.Equal("", _rig.Preferences.GetString(KorGmSessionReporting.UpdatedSessionDataKeysKey));
    }
}
