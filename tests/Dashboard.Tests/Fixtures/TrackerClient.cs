using System.Globalization;
using System.Text.Json;

namespace MixClass.Dashboard.Tests.Fixtures;

/// <summary>
/// Sends the protocol's forms the way the game's client does (envelope first, then the endpoint's fields in
/// their order), so a test's data reaches the store only through the endpoints.
/// </summary>
public sealed class TrackerClient
{
    private readonly HttpClient _http;
    private readonly int _gameId;
    private readonly string _secretKey;

    public TrackerClient(HttpClient http, int gameId, string secretKey)
    {
        _http = http;
        _gameId = gameId;
        _secretKey = secretKey;
    }

    /// <summary>Registers a device; returns the whole answer.</summary>
    public async Task<JsonElement> InitializeAsync(string deviceId, string model = "Test Phone")
    {
        var answer = await PostAsync("initialize",
            ("platform", "2"), ("environment", "1"), ("deviceId", deviceId), ("userAge", "0"), ("lang", "English"), ("deviceModel", model),
            ("deviceOs", "Android OS 14"), ("clientVersion", "1.2"), ("refSource", "NotIntegrated"), ("adjustId", "NotIntegrated"));
        return answer;
    }

    public async Task<long> RegisterAsync(string deviceId, string model = "Test Phone") =>
        (await InitializeAsync(deviceId, model)).GetProperty("playerId").GetInt64();

    /// <summary>Finished level steps: (step, attempts, seconds, status) each.</summary>
    public Task ProgressAsync(long playerId, params (string Step, int Count, int Seconds, int Status)[] records) =>
        PostAsync("updatePlayerProgress", ("playerId", Text(playerId)),
            ("progress", JsonSerializer.Serialize(records.Select(r => new { stepName = r.Step, stepCount = r.Count, stepDuration = r.Seconds, status = r.Status }))));

    /// <summary>One session slice in the impression-based form; <paramref name="key"/> is "playerId_seconds" as the client makes it.</summary>
    public Task SessionDataAsync(long playerId, string key, int seconds) =>
        PostAsync("updateSessionData", ("playerId", Text(playerId)),
            ("sessionData", JsonSerializer.Serialize(new { impressionDataList = new[] { new { k = key, d = seconds, i = "{}" } } })));

    /// <summary>A session in the old form, with the ads watched per format.</summary>
    public Task LegacySessionAsync(long playerId, int seconds) =>
        PostAsync("updateSession", ("playerId", Text(playerId)), ("duration", Text(seconds)), ("rewardedWatched", "0"), ("interstitialWatched", "1"),
            ("bannerWatched", "0"));

    public Task PerformanceAsync(string model, int qualitySetting, int initialFps, int finalFps) =>
        PostAsync("performance", ("deviceModel", model), ("deviceOs", "Android OS 14"), ("qualitySetting", Text(qualitySetting)),
            ("initialFps", Text(initialFps)), ("finalFps", Text(finalFps)));

    /// <summary>Posts a form and returns the answer's JSON; any answer but HTTP 200 fails the test.</summary>
    public async Task<JsonElement> PostAsync(string endpoint, params (string Name, string Value)[] fields)
    {
        var form = new List<KeyValuePair<string, string>>
        {
            new("clientApiVersion", "1.2"), new("secretKey", _secretKey), new("gameId", Text(_gameId)),
        };
        form.AddRange(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value)));
        using var content = new FormUrlEncodedContent(form);
        using var response = await _http.PostAsync("/tracker/" + endpoint, content);
        var body = await response.Content.ReadAsStringAsync();
        Assert.True(response.IsSuccessStatusCode, $"{endpoint} answered {(int)response.StatusCode}: {body}");
        return JsonDocument.Parse(body).RootElement.Clone();
    }

    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);
}
