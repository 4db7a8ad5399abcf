/*
 * Sends requests that are each wrong in one way and checks the HTTP status, the code in the body
 * and that the table concerned has not grown. The cases are written as "name=value" texts with
 * placeholders, because the key, game id and player id exist once a test is running. The shared
 * test method registers a player, counts the rows, fills in the placeholders, posts the form and
 * counts again. The nested classes repeat this on SQLite and PostgreSQL.
 */
using MixClass.Backend.TestKit;

namespace MixClass.Backend.Tests.Protocol;

public abstract class BadRequestTests(BackendFixture fixture, StoreKind store) : BackendTest(fixture, store)
{
    public sealed class OnSqlite(BackendFixture fixture) : BadRequestTests(fixture, StoreKind.Sqlite);
    public sealed class OnPostgres(BackendFixture fixture) : BadRequestTests(fixture, StoreKind.Postgres);

    /// <summary>
    /// A valid report of one step, so that a case using it fails because of its other fields. The
    /// case with a wrong member type alters this text, turning the number 1 into the string "1".
    /// </summary>
    private const string Progress = """[{"stepName":"L001","stepCount":1,"stepDuration":40,"status":1}]""";

    /// <summary>
    /// Case name, endpoint, the whole form ("{key}" is the game's secret key, "{game}" its id, "{p}" a registered
    /// player), the HTTP status and code expected, and the table that must stay as it was.
    /// </summary>
    public static TheoryData<string, string, string[], int, int, string> Cases => new()
    {
        { "wrong secret key", "initialize", ["clientApiVersion=1.2", "secretKey=not-the-key", "gameId={game}", .. Registration("device-2")], 401, 1, "players" },
        { "unknown game", "updatePlayerProgress", ["clientApiVersion=1.2", "secretKey={key}", "gameId=999", "playerId={p}", "progress=" + Progress], 401, 1, "progress_records" },
        { "game id not a number", "initialize", ["clientApiVersion=1.2", "secretKey={key}", "gameId=seven", .. Registration("device-2")], 400, 2, "players" },
        { "missing field", "initialize", ["clientApiVersion=1.2", "secretKey={key}", "gameId={game}", .. Registration("device-2").Where(f => !f.StartsWith("deviceModel="))], 400, 2, "players" },
        { "missing envelope", "updatePlayerProgress", ["secretKey={key}", "gameId={game}", "playerId={p}", "progress=" + Progress], 400, 2, "progress_records" },
        { "wrong type", "initialize", ["clientApiVersion=1.2", "secretKey={key}", "gameId={game}", .. Registration("device-2").Select(f => f.StartsWith("userAge=") ? "userAge=three" : f)], 400, 2, "players" },
        { "empty device id", "initialize", ["clientApiVersion=1.2", "secretKey={key}", "gameId={game}", .. Registration("")], 400, 2, "players" },
        { "player id not a number", "updatePlayerProgress", ["clientApiVersion=1.2", "secretKey={key}", "gameId={game}", "playerId=p1", "progress=" + Progress], 400, 2, "progress_records" },
        { "JSON that does not parse", "updatePlayerProgress", ["clientApiVersion=1.2", "secretKey={key}", "gameId={game}", "playerId={p}", "progress=[{\"stepName\":"], 400, 2, "progress_records" },
        { "JSON member of the wrong type", "updatePlayerProgress", ["clientApiVersion=1.2", "secretKey={key}", "gameId={game}", "playerId={p}", "progress=" + Progress.Replace("\"stepCount\":1", "\"stepCount\":\"1\"")], 400, 2, "progress_records" },
        { "session data of the wrong shape", "updateSessionData", ["clientApiVersion=1.2", "secretKey={key}", "gameId={game}", "playerId={p}", "sessionData={\"impressionDataList\":{}}"], 400, 2, "session_records" },
        { "field sent twice", "updatePlayerPushAttributes", ["clientApiVersion=1.2", "secretKey={key}", "gameId={game}", "playerId={p}", "pushToken=a", "pushToken=b"], 400, 2, "push_tokens" },
        { "player of no game", "updatePlayerProgress", ["clientApiVersion=1.2", "secretKey={key}", "gameId={game}", "playerId=987654", "progress=" + Progress], 404, 3, "progress_records" },
    };

    /// <summary>
    /// The cases fall into three groups: a wrong key or an unknown game gives 401 with code 1, a
    /// form that cannot be read gives 400 with code 2, and a well-formed report for a player that
    /// does not exist gives 404 with code 3.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_bad_request_gets_its_code_and_stores_nothing(string name, string endpoint, string[] form, int status, int code, string table)
    {
        // Registered before the count is taken, because registering adds a row to players, one of
        // the tables compared.
        long player = await Backend.RegisterAsync();
        long before = await Backend.CountAsync(table);
        // Replaces placeholders wherever they stand in a value; text without any comes back
        // unchanged, so "gameId=999" still names the unknown game.
        string Fill(string text) => text.Replace("{key}", Backend.Game.SecretKey).Replace("{game}", Backend.Game.Id.ToString()).Replace("{p}", player.ToString());

        // Splits at the first equals sign only, so a value may contain more of them. Names are not
        // filled in, only values: "playerId={p}" for player 7 is sent as playerId with the value
        // 7. The form goes out as listed, with a field missing or present twice where the case
        // says so.
        var answer = await Backend.PostFormAsync(endpoint, form.Select(f => f.Split('=', 2)).Select(f => (f[0], Fill(f[1]))));

        // Compares status and code together and puts the case name and the body in the message,
        // since the bare numbers would not tell which case failed.
        Assert.True((status, code) == (answer.Status, answer.Code), $"{name}: {answer.Status} {answer.Body}");
        Assert.Equal(before, await Backend.CountAsync(table));
    }

    [Fact]
    public async Task A_body_that_is_not_a_form_is_a_bad_request()
    {
        // Valid JSON under a JSON content type, so the request is refused for its format and not
        // for a broken body.
        using var content = new StringContent("""{"gameId":1}""", System.Text.Encoding.UTF8, "application/json");
        using var response = await Backend.Client.PostAsync("/tracker/initialize", content);
        Assert.Equal(400, (int)response.StatusCode);
        Assert.Contains("\"ServerReturnCode\":2", await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// Turns the standard registration into "name=value" texts, so that a case can drop or change
    /// one field by its prefix and leave the rest valid.
    /// </summary>
    private static string[] Registration(string deviceId) =>
        BackendUnderTest.RegistrationOf(deviceId).Select(f => f.Item1 + "=" + f.Item2).ToArray();
}
