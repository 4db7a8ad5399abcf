/*
 * Checks fault injection from the client's side, on backends started with a fault share and a
 * seed. SendAsync posts one request and sorts what comes back into an Outcome; the tests then
 * compare the tallies with the rows stored. A held answer waits on the fake clock, so Holding
 * turns the backend's event into a task that is raced against the request, and the clock is
 * advanced when the event wins. Holding must therefore be called before the request is sent, or
 * the event could be missed.
 */
using System.Text.Json;
using MixClass.Backend.Faults;
using MixClass.Backend.Storage;
using MixClass.Backend.TestKit;

namespace MixClass.Backend.Tests.Faults;

public abstract class FaultModeTests(BackendFixture fixture, StoreKind store) : BackendTest(fixture, store)
{
    /// <summary>
    /// xUnit does not run the abstract class itself; these two inherit its facts, so each fact runs
    /// once per store.
    /// </summary>
    public sealed class OnSqlite(BackendFixture fixture) : FaultModeTests(fixture, StoreKind.Sqlite);
    public sealed class OnPostgres(BackendFixture fixture) : FaultModeTests(fixture, StoreKind.Postgres);

    private const string Progress = """[{"stepName":"L001","stepCount":1,"stepDuration":40,"status":1}]""";
    private static readonly (string, string)[] Performance =
        [("deviceModel", "Test Phone"), ("deviceOs", "Test OS 1.0"), ("qualitySetting", "7"), ("initialFps", "31"), ("finalFps", "58")];

    [Fact]
    public async Task Every_fault_is_one_a_retrying_client_retries_and_only_a_held_answer_stores_its_request()
    {
        // A share of 1 faults every request, and the fixed seed makes the 40 rounds repeat the
        // same draws.
        await using var faulty = await StartAsync(("faults", "1"), ("faults-seed", "7"));
        long player = await RegisterDirectlyAsync(faulty);

        var progress = new List<Outcome>();
        var performance = new List<Outcome>();
        for (int i = 0; i < 40; i++)
        {
            progress.Add(await SendAsync(faulty, "updatePlayerProgress", ("playerId", player.ToString()), ("progress", Progress)));
            performance.Add(await SendAsync(faulty, "performance", Performance));
        }

        // Five outcomes are expected here and four below, where Held is left out too. Each must
        // turn up at least once in 40 requests, so another seed or a smaller count may break this.
        Assert.Equal(Enum.GetValues<Outcome>().Except([Outcome.Served]).Order(), progress.Distinct().Order());
        Assert.Equal(Enum.GetValues<Outcome>().Except([Outcome.Served, Outcome.Held]).Order(), performance.Distinct().Order());
        // A held request leaves one row and the other faults none: 8 held out of 40 must give
        // exactly 8 rows.
        Assert.Equal(progress.Count(o => o == Outcome.Held), await faulty.CountAsync("progress_records"));
        Assert.Equal(0, await faulty.CountAsync("performance_reports"));
        Assert.Equal(progress.Count(o => o == Outcome.Held), faulty.Faults.CountOf(FaultKind.HeldPastTimeout));
    }

    [Fact]
    public async Task A_held_answer_is_stored_at_once_and_comes_only_after_the_clients_timeout()
    {
        await using var faulty = await StartAsync(("faults", "1"), ("faults-seed", "7"));
        long player = await RegisterDirectlyAsync(faulty);
        var hold = ClientTimeouts.For("updatePlayerProgress")!.Value + FaultMode.HoldMargin;

        // The loop has no condition of its own; the assertion below ends it after attempts 0 to
        // 39.
        for (int attempt = 0; ; attempt++)
        {
            Assert.True(attempt < 40, "No answer was held in 40 faulted requests.");
            var held = Holding(faulty);
            var sending = faulty.PostAsync("updatePlayerProgress", ("playerId", player.ToString()), ("progress", Progress));
            // The 30 seconds are real time, not the fake clock's, so a request that hangs fails
            // the test.
            if (await Task.WhenAny(sending, held).WaitAsync(TimeSpan.FromSeconds(30)) != held)
            {
                await Settle(sending);
                continue;
            }

            // The clock has not moved yet, so the row was written before the answer. Exactly one,
            // because earlier attempts met faults that store nothing.
            Assert.Equal(1, await faulty.CountAsync("progress_records"));
            // The two advances add up to the hold: the answer must be pending one millisecond
            // before it and arrive once it is reached.
            faulty.Time.Advance(hold - TimeSpan.FromMilliseconds(1));
            Assert.False(sending.IsCompleted);
            faulty.Time.Advance(TimeSpan.FromMilliseconds(1));
            var answer = await sending.WaitAsync(TimeSpan.FromSeconds(30));
            Assert.Equal((200, """{"ServerReturnCode":0}"""), (answer.Status, answer.Body));
            return;
        }
    }

    [Fact]
    public async Task About_the_given_share_is_faulted_every_request_served_is_stored_and_a_seed_repeats_the_run()
    {
        await using var faulty = await StartAsync(("faults", "0.3"), ("faults-seed", "11"));
        // A second backend with the same share and seed, sent the same requests in the same order,
        // one at a time.
        await using var again = await StartAsync(("faults", "0.3"), ("faults-seed", "11"));

        var outcomes = new List<Outcome>();
        var repeated = new List<Outcome>();
        for (int i = 0; i < 300; i++)
        {
            outcomes.Add(await SendAsync(faulty, "performance", Performance));
            repeated.Add(await SendAsync(again, "performance", Performance));
        }

        double faulted = outcomes.Count(o => o != Outcome.Served) / (double)outcomes.Count;
        // A share of 0.3 means about 90 of 300 requests; the range accepts 72 to 108.
        Assert.InRange(faulted, 0.24, 0.36);
        Assert.Equal(outcomes.Count(o => o == Outcome.Served), await faulty.CountAsync("performance_reports"));
        // Compared position by position, so equal totals in a different order would fail.
        Assert.Equal(outcomes, repeated);
    }

    public enum Outcome
    {
        Served,
        ServiceUnavailable,
        BadGateway,
        ServerErrorText,
        ConnectionReset,
        Held,
    }

    /// <summary>Sends one request and tells what came back; a held answer is let go at once by moving the clock past its hold.</summary>
    private static async Task<Outcome> SendAsync(BackendUnderTest backend, string endpoint, params (string, string)[] fields)
    {
        var held = Holding(backend);
        var sending = backend.PostAsync(endpoint, fields);
        if (await Task.WhenAny(sending, held).WaitAsync(TimeSpan.FromSeconds(30)) == held)
        {
            backend.Time.Advance(ClientTimeouts.For(endpoint)!.Value + FaultMode.HoldMargin);
            Assert.Equal(200, (await sending).Status);
            return Outcome.Held;
        }
        TrackerAnswerRead answer;
        try
        {
            answer = await sending;
        }
        catch (Exception e) when (e is HttpRequestException or IOException or OperationCanceledException)
        {
            // Over a socket a dropped connection is an I/O error; the in-process server reports it as a cancelled request.
            return Outcome.ConnectionReset;
        }
        // An answer matching none of these, such as a 400 or a 500 with a JSON body, fails the
        // test instead of being counted.
        return answer switch
        {
            { Status: 200 } => Outcome.Served,
            { Status: 503, Code: -1 } => Outcome.ServiceUnavailable,
            { Status: 502, Body: "" } => Outcome.BadGateway,
            { Status: 500 } when !IsJson(answer.Body) => Outcome.ServerErrorText,
            _ => throw new Xunit.Sdk.XunitException($"Not a transient fault: {answer.Status} {answer.Body}"),
        };
    }

    private static Task Holding(BackendUnderTest backend)
    {
        // Without this option, the waiting test code could run inside the backend's event call,
        // before that call returns.
        var held = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        void OnHolding(string _)
        {
            // Unsubscribes on the first hold. A request that was not held leaves its handler
            // behind; the next hold runs it too, completing a task nobody awaits any more.
            backend.Faults.Holding -= OnHolding;
            held.TrySetResult();
        }
        backend.Faults.Holding += OnHolding;
        return held.Task;
    }

    private static async Task Settle(Task sending)
    {
        try
        {
            // Awaited so the faulted request is over before the next attempt; the exceptions
            // swallowed are those SendAsync counts as a dropped connection.
            await sending;
        }
        catch (Exception e) when (e is HttpRequestException or IOException or OperationCanceledException)
        {
        }
    }

    private static bool IsJson(string body)
    {
        try
        {
            // Only whether it parses matters, so the document is disposed at once; an empty body
            // does not parse and gives false.
            JsonDocument.Parse(body).Dispose();
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>Registration is faulted too; the player is made in the store.</summary>
    private static Task<long> RegisterDirectlyAsync(BackendUnderTest backend) =>
        backend.Store.RegisterAsync(backend.Game.Id,
            new Registration(2, 1, "device-1", 0, "English", "Test Phone", "Test OS 1.0", "1.2", null, "NotIntegrated", "NotIntegrated"), 0);
}
