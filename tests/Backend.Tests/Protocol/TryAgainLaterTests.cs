/*
 * Provokes the try-again answer in three ways, with an oversized form, a missing table and a spent
 * rate, and compares status and code as one pair. The tests sit in the abstract base and run once
 * per store through the two nested classes. Where rows are counted, the count comes from the store
 * itself, so a refusal that still wrote something would show.
 */
using MixClass.Backend.Protocol;
using MixClass.Backend.TestKit;

namespace MixClass.Backend.Tests.Protocol;

/// <summary>Answers that mean "try again later": HTTP 503 and code -1, which every retrying client retries.</summary>
public abstract class TryAgainLaterTests(BackendFixture fixture, StoreKind store) : BackendTest(fixture, store)
{
    public sealed class OnSqlite(BackendFixture fixture) : TryAgainLaterTests(fixture, StoreKind.Sqlite);
    public sealed class OnPostgres(BackendFixture fixture) : TryAgainLaterTests(fixture, StoreKind.Postgres);

    [Fact]
    public async Task A_form_over_four_mebibytes_is_turned_away_and_one_just_under_is_taken()
    {
        long player = await Backend.RegisterAsync();
        // The limit is on the form as sent, URL-encoded: JSON's quotes and braces take three bytes each there.
        const string record = """{"stepName":"L001","stepCount":1,"stepDuration":40,"status":1}""";
        int encoded = Uri.EscapeDataString(record + ",").Length;
        // One record with its comma takes 103 bytes encoded: 43 plain characters and 20 that need
        // three bytes each. The division rounds down, so 4,190,208 bytes give 40,681 records; the
        // brackets, field names and player id come on top.
        string Records(int bytes) => "[" + string.Join(",", Enumerable.Repeat(record, bytes / encoded)) + "]";

        var over = await Backend.PostAsync("updatePlayerProgress", ("playerId", player.ToString()), ("progress", Records((int)TrackerPipeline.MaxFormBytes + 100)));
        Assert.Equal((503, -1), (over.Status, over.Code));
        Assert.Equal(0, await Backend.CountAsync("progress_records"));

        var under = await Backend.PostAsync("updatePlayerProgress", ("playerId", player.ToString()), ("progress", Records((int)TrackerPipeline.MaxFormBytes - 4096)));
        Assert.Equal(200, under.Status);
        // The records are identical, so a count this high also shows that repeats are stored as
        // rows of their own.
        Assert.True(await Backend.CountAsync("progress_records") > 30_000);
    }

    [Fact]
    public async Task A_failing_store_asks_the_client_to_try_again_later()
    {
        long player = await Backend.RegisterAsync();
        // The player is registered before the table goes, so the request fails at storing its
        // progress and not at an unknown player.
        await Backend.ExecuteAsync("DROP TABLE progress_records");

        var answer = await Backend.PostAsync("updatePlayerProgress", ("playerId", player.ToString()),
            ("progress", """[{"stepName":"L001","stepCount":1,"stepDuration":40,"status":1}]"""));

        Assert.Equal((503, -1), (answer.Status, answer.Code));
    }

    [Fact]
    public async Task An_installation_over_its_rate_is_asked_to_wait_and_the_others_are_not()
    {
        await using var limited = await StartAsync(("RateLimit:PerMinute", "3"));
        long player = await limited.RegisterAsync("device-1");
        long other = await limited.RegisterAsync("device-2");
        var token = ("pushToken", "t");

        var answers = new List<int>();
        for (int i = 0; i < 3; i++) answers.Add((await limited.PostAsync("updatePlayerPushAttributes", ("playerId", player.ToString()), token)).Status);
        var over = await limited.PostAsync("updatePlayerPushAttributes", ("playerId", player.ToString()), token);
        var neighbour = await limited.PostAsync("updatePlayerPushAttributes", ("playerId", other.ToString()), token);

        Assert.Equal([200, 200, 200], answers);
        Assert.Equal((503, -1), (over.Status, over.Code));
        Assert.Equal(200, neighbour.Status);
        // Three rows come from the first player and one from the neighbour: the refused request
        // left none, and a repeated token still adds a row.
        Assert.Equal(4, await limited.CountAsync("push_tokens"));
    }
}
