/*
 * Covers registration: what is stored for a device, what the client is told, and how long edits to
 * a game take to show. Most checks go through the HTTP endpoint, while edits are made on the store
 * behind it, so the server learns of them when its cached copy expires. Time comes from a clock
 * the tests move by hand, which makes exact timestamps and cache expiry checkable without waiting.
 * The nested classes run everything on SQLite and PostgreSQL.
 */
using System.Text.Json;
using MixClass.Backend.Games;
using MixClass.Backend.Protocol;
using MixClass.Backend.Storage;
using MixClass.Backend.TestKit;

namespace MixClass.Backend.Tests.Protocol;

public abstract class InitializeTests(BackendFixture fixture, StoreKind store) : BackendTest(fixture, store)
{
    public sealed class OnSqlite(BackendFixture fixture) : InitializeTests(fixture, StoreKind.Sqlite);
    public sealed class OnPostgres(BackendFixture fixture) : InitializeTests(fixture, StoreKind.Postgres);

    [Fact]
    public async Task A_registration_stores_the_device_and_answers_what_the_client_takes()
    {
        var answer = await Backend.PostAsync("initialize", [.. BackendUnderTest.RegistrationOf(), ("advertiserId", "ad-1")]);

        Assert.Equal(200, answer.Status);
        var json = answer.Json;
        // The order of the members is checked as well. With no test active and no quality setting
        // stored, the members for them are absent.
        Assert.Equal(["ServerReturnCode", "playerId", "serverTime", "gameSettings", "settings"], json.EnumerateObject().Select(p => p.Name));
        Assert.Equal(0, json.GetProperty("ServerReturnCode").GetInt32());
        long player = json.GetProperty("playerId").GetInt64();
        Assert.NotEqual(0, player);
        // Exact equality holds because the clock stands still until a test advances it.
        Assert.Equal(Backend.Time.GetUtcNow().ToUnixTimeMilliseconds(), json.GetProperty("serverTime").GetInt64());
        // Both settings members are strings that contain JSON, not nested objects, so gameSettings
        // is parsed a second time below.
        Assert.Equal("{}", json.GetProperty("settings").GetString());

        // A member the object leaves out turns false in the client, so a new game names them all.
        using var settings = JsonDocument.Parse(json.GetProperty("gameSettings").GetString()!);
        // ToString on a JSON boolean gives "True" or "False" with a capital, which is why the
        // values below are compared in that form.
        var members = settings.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.ToString());
        Assert.Equal(13, members.Count);
        Assert.Equal(("True", "True", "False"), (members["trackProgress"], members["liveTuneEnabled"], members["legacyMarketingEnabled"]));
        // A JSON null turns into an empty string in the dictionary, so null is checked on the
        // element itself.
        Assert.Equal(JsonValueKind.Null, settings.RootElement.GetProperty("appStoreId").ValueKind);

        // The columns are joined into one text per row. In SQL, joining with NULL gives NULL, so a
        // single unset column would spoil the whole row and fail the comparison.
        Assert.Equal([$"{player}|{Backend.Game.Id}|device-1|2|1|3|English|Test Phone|Test OS 1.0|1.2|ad-1|NotIntegrated|NotIntegrated"],
            await Backend.RowsAsync(
                "SELECT id || '|' || game_id || '|' || device_id || '|' || platform || '|' || environment || '|' || user_age || '|' || lang || '|' || "
                + "device_model || '|' || device_os || '|' || client_version || '|' || advertiser_id || '|' || ref_source || '|' || adjust_id FROM players"));
    }

    [Fact]
    public async Task The_same_device_is_always_the_same_player_of_its_game_and_another_player_elsewhere()
    {
        long first = await Backend.RegisterAsync("device-1");
        // Moves the clock so that the second visit gets a different time from the first.
        Backend.Time.Advance(TimeSpan.FromDays(1));
        long again = await Backend.RegisterAsync("device-1");
        long other = await Backend.RegisterAsync("device-2");

        var secondGame = await GameCatalog.CreateAsync(Backend.Store, "Second", Backend.Time);
        // The whole form is spelled out because it must carry the second game's id and key; the
        // device id is the same as in the first game.
        var elsewhere = await Backend.PostFormAsync("initialize",
            [("clientApiVersion", "1.2"), ("secretKey", secondGame.SecretKey), ("gameId", secondGame.Id.ToString()), .. BackendUnderTest.RegistrationOf("device-1")]);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        long inSecondGame = elsewhere.Json.GetProperty("playerId").GetInt64();
        Assert.NotEqual(first, inSecondGame);
        Assert.NotEqual(other, inSecondGame);
        // Four registrations make three rows: device-1 and device-2 in the first game and device-1
        // in the second.
        Assert.Equal(3, await Backend.CountAsync("players"));
        // A second registration without an advertising id keeps the one stored; the visit moves on.
        long day = (long)TimeSpan.FromDays(1).TotalMilliseconds;
        var start = BackendUnderTest.Start.ToUnixTimeMilliseconds();
        // The day is 86,400,000 milliseconds: first_seen stays at the start and last_seen moves on
        // by that amount.
        Assert.Equal([$"{start}|{start + day}"], await Backend.RowsAsync($"SELECT first_seen || '|' || last_seen FROM players WHERE id = {first}"));
    }

    [Fact]
    public async Task An_active_test_gives_each_player_a_lasting_group_and_a_device_model_its_quality_setting_and_edits_show_within_seconds()
    {
        // Written before the first registration, so the server reads the test and the quality
        // setting without waiting for a cache to expire.
        await Backend.Store.SetAbTestAsync(Backend.Game.Id, testId: 5, groupCount: 3, active: true);
        await Backend.Store.SetQualitySettingAsync(Backend.Game.Id, "Test Phone", 6);

        var groups = new List<int>();
        foreach (var device in Enumerable.Range(0, 12).Select(i => "device-" + i))
        {
            var answer = (await Backend.PostAsync("initialize", BackendUnderTest.RegistrationOf(device))).Json;
            long player = answer.GetProperty("playerId").GetInt64();
            Assert.Equal(5, answer.GetProperty("abTestId").GetInt32());
            int group = answer.GetProperty("abTestGroup").GetInt32();
            // The expected group is computed from the player id and the test alone, so the answer
            // must not depend on anything else, such as the order of registration.
            Assert.Equal(AbTestAssignment.GroupOf(player, new AbTest { TestId = 5, GroupCount = 3 }), group);
            // The same device registers again and must land in the same group.
            Assert.Equal(group, (await Backend.PostAsync("initialize", BackendUnderTest.RegistrationOf(device))).Json.GetProperty("abTestGroup").GetInt32());
            Assert.Equal(6, answer.GetProperty("qualitySetting").GetInt32());
            groups.Add(group);
        }
        Assert.All(groups, g => Assert.InRange(g, 1, 3));
        // Without this check, an assignment that gave each player the same group would pass.
        Assert.True(groups.Distinct().Count() > 1, "Twelve players all fell into one group.");

        var otherModel = (await Backend.PostAsync("initialize", BackendUnderTest.RegistrationOf("device-x", model: "Other Phone"))).Json;
        // A model without a setting gets no member at all, not a null or a default.
        Assert.False(otherModel.TryGetProperty("qualitySetting", out _));

        await Backend.Store.SetAbTestAsync(Backend.Game.Id, testId: 5, groupCount: 3, active: false);
        // The test is already off in the store, but the clock has not moved, so the cached copy
        // still answers with it.
        Assert.True((await Backend.PostAsync("initialize", BackendUnderTest.RegistrationOf())).Json.TryGetProperty("abTestId", out _));
        // One second past the lifetime, so the check does not depend on what happens exactly at
        // the limit.
        Backend.Time.Advance(GameCatalog.GameLifetime + TimeSpan.FromSeconds(1));
        Assert.False((await Backend.PostAsync("initialize", BackendUnderTest.RegistrationOf())).Json.TryGetProperty("abTestId", out _));
    }

    [Fact]
    public async Task Edited_settings_reach_registrations_once_the_cached_game_expires()
    {
        // This registration makes the server cache the game with its old settings; without it the
        // edit would be seen at once and the expiry not tested.
        await Backend.RegisterAsync();
        await Backend.Store.SetGameSettingsAsync(Backend.Game.Id, """{"trackProgress":false}""", """{"idfaAuthorizationEnabled":true}""");
        Backend.Time.Advance(GameCatalog.GameLifetime + TimeSpan.FromSeconds(1));

        var answer = (await Backend.PostAsync("initialize", BackendUnderTest.RegistrationOf())).Json;
        // The stored text comes back unchanged: members the edit leaves out are not filled in with
        // defaults.
        Assert.Equal("""{"trackProgress":false}""", answer.GetProperty("gameSettings").GetString());
        Assert.Equal("""{"idfaAuthorizationEnabled":true}""", answer.GetProperty("settings").GetString());
    }
}
