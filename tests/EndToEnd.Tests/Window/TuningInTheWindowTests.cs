using System.Globalization;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using MixClass.Platform.Pictures;
using MixClass.TestKit.Display;
using MixClass.TestKit.Net;

namespace MixClass.EndToEnd.Tests.Window;

/// <summary>
/// The game in its window, played by the bot for one level against a loopback backend that decides how the device
/// is tuned. Registered without a quality setting, live tuning measures the frame rate itself (a quick tune);
/// registered with "qualitySetting": 3, the scene is rendered at (3 + 8) / 18 of the window and stretched over it,
/// a softer picture under the same crisp UI. Neither is a final setting, so neither is stored.
/// </summary>
[Collection(EndToEndCollection.Name)]
public sealed class TuningInTheWindowTests : IDisposable
{
    private const string SecretKey = "loopback-window-key";
    private const int GameId = 7;

    private readonly string _folder = Directory.CreateTempSubdirectory("mixclass-tuning-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private sealed record Run(string Output, IReadOnlyList<LoopbackRequest> Requests, string? StoredSetting, Picture Garnish);

    [WindowFact]
    public async Task Without_a_quality_setting_the_game_runs_a_quick_tune_and_with_setting_3_it_draws_a_softer_scene()
    {
        using var display = XServer.Start();
        var quick = await PlayAsync(display, "quick", qualitySetting: null);
        var three = await PlayAsync(display, "three", qualitySetting: 3);

        Said(quick, "[KorGmLiveTune] : Server did NOT return any QualitySetting");
        Said(quick, "[KorGmLiveTune] : QuickTune is started. Taking sample");
        // Screenshot runs move time by exactly 1/60 s a frame, so the quick tune reads the target's 60 frames per
        // second (in single precision) and applies nothing: the scene stays at the window's own size.
        var measured = Regex.Match(quick.Output, @"\[KorGmLiveTune\] : Average FPS: ([0-9.]+), No need to QuickTune!");
        Assert.True(measured.Success, "The quick tune did not finish:\n" + quick.Output);
        Assert.InRange(double.Parse(measured.Groups[1].Value, CultureInfo.InvariantCulture), 59.99, 60.01);
        Assert.DoesNotContain("The scene is rendered at ", quick.Output);

        Said(three, "[KorGmLiveTune] : Received QualitySetting from Server. QualitySetting: 3");
        Assert.DoesNotContain("QuickTune is started", three.Output);
        // 540 x 960 times 11 / 18, halves to even: 330 x 586.67 gives 330 x 587.
        Said(three, "[KorGmController] : Resolution is set. W: 330, H: 587");
        Said(three, "The scene is rendered at 330x587, stretched over the 540x960 window.");

        foreach (var run in new[] { quick, three })
        {
            Assert.Contains(run.Requests, r => r.Target == "/tracker/updatePlayerProgress"); // it played, and reported
            Assert.Null(run.StoredSetting); // a quick tune and a received setting are not final
        }

        // The same frame of the same level: the UI is drawn as sharp as at full resolution (the level's pill at the
        // top, the olive's button on the garnish panel), while the picture as a whole has lost detail to the stretch.
        foreach (var (what, left, top, width, height) in new[] { ("the level's pill", 215, 28, 110, 30), ("the olive's button", 130, 700, 76, 76) })
        {
            double sharpness = Detail(three.Garnish, left, top, width, height) / Detail(quick.Garnish, left, top, width, height);
            Assert.True(sharpness is > 0.95 and < 1.05, $"{what} at setting 3 has {sharpness:P0} of its detail at full resolution.");
        }
        double ratio = Detail(three.Garnish) / Detail(quick.Garnish);
        Assert.True(ratio < 0.9, $"The garnish screen at setting 3 has {ratio:P0} of the detail it has at full resolution.");
    }

    private static void Said(Run run, string line) =>
        Assert.True(run.Output.Contains(line, StringComparison.Ordinal), $"The game did not say \"{line}\":\n{run.Output}");

    private async Task<Run> PlayAsync(XServer display, string name, int? qualitySetting)
    {
        string registration = "{\"ServerReturnCode\":0,\"playerId\":42,\"gameSettings\":\"{\\\"liveTuneEnabled\\\":true,\\\"trackProgress\\\":true}\","
                              + "\"settings\":\"{}\"" + (qualitySetting is { } q ? $",\"qualitySetting\":{q}" : "") + "}";
        using var server = LoopbackHttpServer.Start(request =>
            LoopbackReply.Text(200, request.Target == "/tracker/initialize" ? registration : "{\"ServerReturnCode\":0}"));
        string home = Path.Combine(_folder, name), shots = Path.Combine(home, "shots"), preferences = Path.Combine(home, "preferences.db");
        var (exitCode, output) = await WindowedGame.RunAsync(display, home,
            ["--autoplay", "1", "--silent", "--screenshot-dir", shots, "--preferences", preferences,
             "--base-address", server.Url("tracker"), "--game-id", GameId.ToString(CultureInfo.InvariantCulture)],
            new Dictionary<string, string> { ["MIXCLASS_Service__SecretKey"] = SecretKey });
        Assert.True(exitCode == 0, $"{name}: the game exited with {exitCode}:\n{output}");
        return new Run(output, server.Requests, StoredQualitySetting(preferences), new PictureRegistry().LoadPngFile(Path.Combine(shots, "level-01-garnish.png")));
    }

    private static string? StoredQualitySetting(string preferences)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = preferences, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT value FROM preferences WHERE key = 'qualitySetting'";
        return select.ExecuteScalar()?.ToString();
    }

    /// <summary>How much the picture changes from pixel to pixel: the energy of its steps, high for sharp edges and low for blurred ones.</summary>
    private static double Detail(Picture picture) => Detail(picture, 0, 0, picture.Width - 1, picture.Height - 1);

    private static double Detail(Picture picture, int left, int top, int width, int height)
    {
        double sum = 0;
        var p = picture.Pixels;
        for (int y = top; y < top + height; y++)
        for (int x = left; x < left + width; x++)
        {
            int i = (y * picture.Width + x) * 4, across = i + 4, down = i + picture.Width * 4;
            // Squared, since a blur keeps the sum of an edge's steps and only spreads it over more pixels.
            for (int c = 0; c < 3; c++) sum += Square(p[i + c] - p[across + c]) + Square(p[i + c] - p[down + c]);
        }
        return Math.Max(1, sum);
    }

    private static double Square(int step) => (double)step * step;
}
