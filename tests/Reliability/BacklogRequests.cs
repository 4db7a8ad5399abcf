using System.Net;
using KorvaneGM;
using KorvaneLog;
using KorvaneUtils;
using MixClass.Platform.Json;
using MixClass.Platform.Storage;
using MixClass.TestKit;
using MixClass.TestKit.Device;
using MixClass.TestKit.Net;

namespace MixClass.Reliability;

/// <summary>
/// How many requests the client makes for 20 level attempts (30 s each, every one a success, so 20 records of
/// their own) played while the backend cannot be reached, and then once it can, against a loopback server. While
/// "offline" the server answers 503 with a text body, which the client treats as it treats no connection at all:
/// keep, store, retry every 10 s. Two starts: offline after the registration, and offline from the launch (the
/// registration itself waits). The goal: once online, one request carries the whole backlog.
/// </summary>
internal static class BacklogRequests
{
    private const int Attempts = 20;
    private const float AttemptSeconds = 30f;

    public static async Task<int> RunAsync(TextWriter output)
    {
        output.WriteLine("| start | progress posts while offline | progress posts once online | records in the first online post | records left in the store |");
        output.WriteLine("|---|---|---|---|---|");
        foreach (bool registeredFirst in new[] { true, false })
        {
            var row = await PlayAsync(registeredFirst);
            output.WriteLine($"| {(registeredFirst ? "offline after registration" : "offline from launch")} | {row.Offline} | {row.Online} | {row.FirstOnlineRecords} | {row.Left} |");
        }
        return 0;
    }

    private static async Task<(int Offline, int Online, int FirstOnlineRecords, int Left)> PlayAsync(bool registeredFirst)
    {
        bool online = registeredFirst;
        using var server = LoopbackHttpServer.Start(request =>
        {
            if (!Volatile.Read(ref online)) return LoopbackReply.Text(503, "offline");
            return request.Target.EndsWith("/initialize", StringComparison.Ordinal)
                ? LoopbackReply.Text(200, "{\"ServerReturnCode\":0,\"playerId\":42,\"gameSettings\":\"{\\\"trackProgress\\\":true}\"}")
                : LoopbackReply.Text(200, "{\"ServerReturnCode\":0}");
        });
        using var host = TestHost.Empty();
        var preferences = new InMemoryPreferenceStore();
        preferences.SetInt(KorGmPlayerProgress.GameStartKey, 1);
        host.World.Services.Preferences = preferences;
        host.World.Services.Device = new ScriptedDeviceInfo();
        KorLog.IsDebugModeOn = false;
        InternetConnectionController.Initialize();
        _ = KorGm.RemoteSettings;
        _ = new KorGm(new KorGmGameSettings("", legacyMarketingEnabled: false, persistentProgressEnabled: false));
        KorGm.KorGmTrackerUrl = server.Url("tracker");
        KorGm.Initialize(new KorGmConfig(7, "bench-key"));
        await host.RunForOverRealTransport(1f);
        Volatile.Write(ref online, false);

        var tracker = KorGm.PlayerProgress!;
        for (int i = 0; i < Attempts; i++)
        {
            tracker.StartProgress();
            await host.RunForOverRealTransport(AttemptSeconds);
            tracker.StopProgress(1);
        }
        await host.RunForOverRealTransport(0.1f);
        int offline = ProgressPosts(server).Count;

        Volatile.Write(ref online, true);
        await host.RunForOverRealTransport(25f);
        var posts = ProgressPosts(server);
        var onlinePosts = posts.Skip(offline).ToList();
        int firstRecords = onlinePosts.Count == 0 ? 0 : RecordCount(onlinePosts[0]);
        return (offline, onlinePosts.Count, firstRecords, tracker.PendingCount);
    }

    private static List<LoopbackRequest> ProgressPosts(LoopbackHttpServer server) =>
        server.Requests.Where(r => r.Target.EndsWith("/updatePlayerProgress", StringComparison.Ordinal)).ToList();

    private static int RecordCount(LoopbackRequest post)
    {
        string progress = post.BodyText.Split('&')
            .Select(pair => pair.Split('=', 2))
            .Where(pair => WebUtility.UrlDecode(pair[0]) == "progress")
            .Select(pair => WebUtility.UrlDecode(pair[1]))
            .Single();
        return JsonValueReader.Default.TryParse(progress, out var value, out _) && value is List<object?> records ? records.Count : 0;
    }
}
