/*
 * Plays one level with the bot in a separate game process on an X display and checks what reached
 * a loopback HTTP server. The server has to start first, because its address is one of the game's
 * launch arguments. Only after the process has ended are its printed output and the server's
 * recorded requests examined, with Records unpacking the form body of each progress post.
 */
using System.Net;
using System.Text.RegularExpressions;
using MixClass.Platform.Json;
using MixClass.TestKit.Display;
using MixClass.TestKit.Files;
using MixClass.TestKit.Net;

namespace MixClass.EndToEnd.Window.Tests;

/// <summary>The bot plays a level in the real window against a loopback backend: each attempt reaches it as one progress request.</summary>
[Collection(GameWorlds.Name)]
public partial class ProgressWindowTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [GeneratedRegex(@"^level 1: grade [A-F]{2} \d+% garnish [+-] next$", RegexOptions.Multiline)]
    private static partial Regex LevelLine();

    [WindowFact]
    public void A_level_played_in_the_window_reaches_the_backend_as_one_progress_request_after_the_first_launchs_GameStart()
    {
        // The gameSettings value is JSON held inside a JSON string, hence the doubled escaping.
        // Requests to other targets get the bare success code.
        using var server = LoopbackHttpServer.Start(request => request.Target.EndsWith("/initialize", StringComparison.Ordinal)
            ? LoopbackReply.Text(200, "{\"ServerReturnCode\":0,\"playerId\":42,\"gameSettings\":\"{\\\"trackProgress\\\":true}\"}")
            : LoopbackReply.Text(200, "{\"ServerReturnCode\":0}"));
        using var display = XServer.Start();
        var (exitCode, output) = GameProcess.RunWithin(TimeSpan.FromMinutes(6), display.Display,
            "--autoplay", "1", "--preferences", _folder.File("preferences.db"),
            "--base-address", server.Url("tracker"), "--game-id", "7");
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        Assert.Single(LevelLine().Matches(output));

        var posts = server.Requests.Where(r => r.Target == "/tracker/updatePlayerProgress").Select(Records).ToList();
        Assert.Equal(2, posts.Count);
        Assert.Equal(("GameStart", 1, 1), Assert.Single(posts[0]));
        Assert.Equal(("L001", 1, 1), Assert.Single(posts[1]));
        // The bot let the last send finish before it quit, so nothing waits in the store.
        Assert.Contains("progress: 2 finalized, 0 pending", output);
    }

    /// <summary>(stepName, stepCount, status) of each record of a post's "progress" field.</summary>
    private static List<(string, int, int)> Records(LoopbackRequest post)
    {
        // Splitting comes before decoding, so an encoded & or = inside the JSON cannot cut it.
        // Single fails the test if the field is missing or repeated.
        string progress = post.BodyText.Split('&').Select(pair => pair.Split('=', 2))
            .Where(pair => WebUtility.UrlDecode(pair[0]) == "progress").Select(pair => WebUtility.UrlDecode(pair[1])).Single();
        Assert.True(JsonValueReader.Default.TryParse(progress, out var value, out var error), error);
        // Numbers come boxed as long; unboxing one straight to int would throw, so each is cast
        // twice.
        return ((List<object?>)value!).Cast<Dictionary<string, object?>>()
            .Select(r => ((string)r["stepName"]!, (int)(long)r["stepCount"]!, (int)(long)r["status"]!)).ToList();
    }
}
