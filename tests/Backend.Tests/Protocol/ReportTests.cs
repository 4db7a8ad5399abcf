/*
 * Checks that what a client reports ends up in the database as sent, by posting to an endpoint and
 * then reading the table with plain SQL. One table of cases covers the simple path of each report,
 * with placeholders that are filled in once the player is registered. The other tests cover
 * repetition: session records are stored once per distinct content, progress records each time
 * they arrive. SessionData builds the nested JSON they share, and the nested classes repeat it all
 * on SQLite and PostgreSQL.
 */
using MixClass.Backend.TestKit;

namespace MixClass.Backend.Tests.Protocol;

public abstract class ReportTests(BackendFixture fixture, StoreKind store) : BackendTest(fixture, store)
{
    public sealed class OnSqlite(BackendFixture fixture) : ReportTests(fixture, StoreKind.Sqlite);
    public sealed class OnPostgres(BackendFixture fixture) : ReportTests(fixture, StoreKind.Postgres);

    /// <summary>
    /// This JSON travels as a string inside another JSON text and must come out of the database
    /// character for character, including the "NaN" and the empty strings.
    /// </summary>
    private const string Impressions = """{"impressionDataList":[{"g":"","n":"NaN","f":"","c":3,"r":0.5}]}""";

    /// <summary>Endpoint, its fields ("{p}" is the player id), a query of what it stores, and the rows expected ("{t}" is the time).</summary>
    public static TheoryData<string, string[], string, string[]> Reports => new()
    {
        {
            "updateSession", ["playerId={p}", "duration=42", "rewardedWatched=1", "interstitialWatched=2", "bannerWatched=3"],
            "SELECT player_id || '|' || duration || '|' || rewarded_watched || '|' || interstitial_watched || '|' || banner_watched || '|' || received_at FROM legacy_sessions",
            ["{p}|42|1|2|3|{t}"]
        },
        {
            "updateSessionData", ["playerId={p}", "sessionData=" + SessionData(("{p}_100", 30, "{}"), ("{p}_130", 12, Impressions))],
            "SELECT player_id || '|' || record_key || '|' || duration || '|' || impression_data || '|' || confirmed FROM session_records ORDER BY id",
            ["{p}|{p}_100|30|{}|0", "{p}|{p}_130|12|" + Impressions + "|0"]
        },
        {
            "updatePlayerProgress",
            ["playerId={p}", """progress=[{"stepName":"GameStart","stepCount":1,"stepDuration":12,"status":1},{"stepName":"L003","stepCount":2,"stepDuration":95,"status":0}]"""],
            "SELECT player_id || '|' || step_name || '|' || step_count || '|' || step_duration || '|' || status || '|' || received_at FROM progress_records ORDER BY id",
            ["{p}|GameStart|1|12|1|{t}", "{p}|L003|2|95|0|{t}"]
        },
        {
            "updatePlayerPushAttributes", ["playerId={p}", "pushToken=push-token-1"],
            "SELECT player_id || '|' || push_token FROM push_tokens", ["{p}|push-token-1"]
        },
        {
            "updatePlayerAbTestAttributes", ["playerId={p}", "abTestId=4", "abTestGroup=2"],
            "SELECT player_id || '|' || ab_test_id || '|' || ab_test_group FROM ab_test_reports", ["{p}|4|2"]
        },
        {
            "updatePlayerAdvertiserId", ["playerId={p}", "advertiserId=3f2c-ad"],
            "SELECT player_id || '|' || advertiser_id FROM advertiser_ids", ["{p}|3f2c-ad"]
        },
        {
            "performance", ["deviceModel=Test Phone", "deviceOs=Test OS 1.0", "qualitySetting=7", "initialFps=31", "finalFps=58"],
            "SELECT game_id || '|' || device_model || '|' || device_os || '|' || quality_setting || '|' || initial_fps || '|' || final_fps FROM performance_reports",
            ["{g}|Test Phone|Test OS 1.0|7|31|58"]
        },
    };

    /// <summary>
    /// The queries join the columns into one text per row, so a case can state its rows as plain
    /// strings whatever the column types.
    /// </summary>
    [Theory]
    [MemberData(nameof(Reports))]
    public async Task A_report_is_accepted_and_stored_as_it_came(string endpoint, string[] fields, string query, string[] rows)
    {
        long player = await Backend.RegisterAsync();
        // Used on the fields sent and on the rows expected, so both carry the same ids. For player
        // 7, "{p}|{p}_100|30|{}|0" becomes "7|7_100|30|{}|0"; the empty braces are no placeholder
        // and stay.
        string Fill(string text) => text.Replace("{p}", player.ToString()).Replace("{g}", Backend.Game.Id.ToString())
            .Replace("{t}", Backend.Time.GetUtcNow().ToUnixTimeMilliseconds().ToString());

        // Splits at the first equals sign, so the JSON after "progress=" stays whole. Placeholders
        // inside the session data are replaced too, since the serializer leaves braces as they
        // are.
        var answer = await Backend.PostAsync(endpoint, fields.Select(f => f.Split('=', 2)).Select(f => (f[0], Fill(f[1]))).ToArray());

        Assert.Equal((200, """{"ServerReturnCode":0}"""), (answer.Status, answer.Body));
        // Compared in order, which is why the queries that return two rows sort by id.
        Assert.Equal(rows.Select(Fill), await Backend.RowsAsync(query));
    }

    [Fact]
    public async Task A_session_record_sent_again_is_stored_once_and_one_with_the_same_key_but_other_content_is_kept()
    {
        long player = await Backend.RegisterAsync();
        var first = SessionData(($"{player}_100", 30, "{}"));
        // Mixes a record that is already stored with a new one that appears twice in the same
        // request, so repeats are caught both across requests and within one.
        var resent = SessionData(($"{player}_100", 30, "{}"), ($"{player}_130", 5, "{}"), ($"{player}_130", 5, "{}"));
        // Same key as the first record but a duration of 31 instead of 30, which makes it a record
        // of its own.
        var sameKeyOtherContent = SessionData(($"{player}_100", 31, "{}"));

        // The five posts add one row, none, one for the _130 key, one for the duration of 31, and
        // none. A repeat is still answered with 200, so the client can send again without seeing
        // an error.
        foreach (var data in new[] { first, first, resent, sameKeyOtherContent, sameKeyOtherContent })
        {
            Assert.Equal(200, (await Backend.PostAsync("updateSessionData", ("playerId", player.ToString()), ("sessionData", data))).Status);
        }

        Assert.Equal([$"{player}_100|30", $"{player}_130|5", $"{player}_100|31"],
            await Backend.RowsAsync("SELECT record_key || '|' || duration FROM session_records ORDER BY id"));
    }

    [Fact]
    public async Task Confirmed_keys_mark_their_records_and_no_other()
    {
        long player = await Backend.RegisterAsync();
        long other = await Backend.RegisterAsync("device-2");
        // Two of these records share a key and differ in duration, so one confirmed key has to
        // mark both rows.
        await Backend.PostAsync("updateSessionData", ("playerId", player.ToString()),
            ("sessionData", SessionData(($"{player}_100", 30, "{}"), ($"{player}_100", 31, "{}"), ($"{player}_130", 5, "{}"))));
        // The other player's record must stay unconfirmed, although its key ends in the same _100.
        await Backend.PostAsync("updateSessionData", ("playerId", other.ToString()), ("sessionData", SessionData(($"{other}_100", 9, "{}"))));

        // The request names no player; the keys carry the player id as their prefix. The second
        // key matches no record and is passed over without an error.
        var answer = await Backend.PostAsync("updateSessionDataSuccess", ("keys", $"{player}_100,{player}_999"));

        Assert.Equal(200, answer.Status);
        Assert.Equal([$"{player}_100|1", $"{player}_100|1", $"{player}_130|0", $"{other}_100|0"],
            await Backend.RowsAsync("SELECT record_key || '|' || confirmed FROM session_records ORDER BY id"));
    }

    [Fact]
    public async Task Every_progress_record_received_is_a_row_of_its_own_even_when_it_repeats()
    {
        // Unlike session records, progress has no key to recognise a repeat by, so the two
        // identical posts below must give two rows.
        long player = await Backend.RegisterAsync();
        const string progress = """[{"stepName":"L001","stepCount":1,"stepDuration":40,"status":1}]""";
        await Backend.PostAsync("updatePlayerProgress", ("playerId", player.ToString()), ("progress", progress));
        await Backend.PostAsync("updatePlayerProgress", ("playerId", player.ToString()), ("progress", progress));

        Assert.Equal(2, await Backend.CountAsync("progress_records"));
    }

    [Fact]
    public async Task A_long_backlog_of_progress_is_stored_whole_and_in_order()
    {
        // The record made below from i = 250 has step "L250", count 2 (250 % 3 + 1), duration 260
        // and status 0, so neighbouring records differ and a lost or swapped one would show.
        long player = await Backend.RegisterAsync();
        // More records than one statement takes: the last statement is shorter than the others.
        var records = Enumerable.Range(1, 250).Select(i => (Step: $"L{i:000}", Count: i % 3 + 1, Duration: 10 + i, Status: i % 2)).ToList();
        // The member names of the anonymous type become the JSON names as they are spelled, so
        // they must stay exactly what the endpoint reads.
        var progress = System.Text.Json.JsonSerializer.Serialize(records.Select(r => new { stepName = r.Step, stepCount = r.Count, stepDuration = r.Duration, status = r.Status }));

        var answer = await Backend.PostAsync("updatePlayerProgress", ("playerId", player.ToString()), ("progress", progress));

        Assert.Equal(200, answer.Status);
        // Sorted by id, the rows must follow the order of the report across the borders between
        // statements.
        Assert.Equal(records.Select(r => $"{player}|{r.Step}|{r.Count}|{r.Duration}|{r.Status}"),
            await Backend.RowsAsync("SELECT player_id || '|' || step_name || '|' || step_count || '|' || step_duration || '|' || status FROM progress_records ORDER BY id"));
    }

    /// <summary>The "sessionData" text the client sends: a container of records in the order they were made.</summary>
    internal static string SessionData(params (string Key, int Duration, string Impressions)[] records) =>
        System.Text.Json.JsonSerializer.Serialize(new
        {
            impressionDataList = records.Select(r => new Dictionary<string, object> { ["k"] = r.Key, ["d"] = r.Duration, ["i"] = r.Impressions }),
        });
}
