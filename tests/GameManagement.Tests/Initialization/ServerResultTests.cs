/*
 * Feeds literal response bodies to KorGmHelper.GetServerResult and checks, for each, the verdict,
 * whether a parsed object comes out and which error lines are logged. The log compared belongs to
 * the test host, and xUnit builds a new instance for each data row, so a row sees the lines of its
 * own host.
 */
using KorvaneGM;
using KorvaneLog;
using MixClass.TestKit;

namespace MixClass.GameManagement.Tests.Initialization;

public sealed class ServerResultTests : IDisposable
{
    private readonly TestHost _host = TestHost.Empty();

    /// <summary>
    /// Debug mode is a static flag, so it is set before each row; the field initializer has already
    /// made the host by then.
    /// </summary>
    public ServerResultTests() => KorLog.IsDebugModeOn = true;

    public void Dispose() => _host.Dispose();

    /// <param name="response">the answer's body</param>
    /// <param name="success">whether the answer counts as a success</param>
    /// <param name="error">the error line logged, null when none is</param>
    /// <param name="keepsObject">whether the parsed object is handed back (also on a refusal)</param>
    [Theory]
    [InlineData("{\"ServerReturnCode\":0}", true, null, true)]
    [InlineData("{\"ServerReturnCode\":\"0\"}", true, null, true)]
    [InlineData("{\"ServerReturnCode\":\" 0 \"}", true, null, true)]
    [InlineData("{\"ServerReturnCode\":2}", false, "Server Error! ServerReturnCode: 2 result[\"ServerReturnCode\"] = 2", true)]
    [InlineData("{\"ServerReturnCode\":\"x\"}", false, "Server Error! ServerReturnCode: 0 result[\"ServerReturnCode\"] = x", true)]
    [InlineData("{\"ServerReturnCode\":0.0}", true, null, true)] // its text form is "0"
    [InlineData("{\"ServerReturnCode\":1.5}", false, "Server Error! ServerReturnCode: 0 result[\"ServerReturnCode\"] = 1.5", true)]
    [InlineData("{\"ServerReturnCode\":null}", false, "Server Error! ServerReturnCode: 0 result[\"ServerReturnCode\"] = ", true)]
    [InlineData("{\"playerId\":5}", false, "Server Error! ServerReturnCode: -1", true)]
    [InlineData("[0]", false, "Server Error! ServerReturnCode: -1", false)]
    [InlineData("{\"ServerReturnCode\":0", false, "Response CAN NOT be parsed: {\"ServerReturnCode\":0", false)]
    public void The_answer_succeeds_only_on_return_code_0_and_every_refusal_is_logged(string response, bool success, string? error, bool keepsObject)
    {
        Assert.Equal(success, KorGmHelper.GetServerResult(response, out var result));

        // The whole list is compared: a success must log no error and a refusal exactly one line.
        // The component prefix is added here, so the rows hold just the message.
        Assert.Equal(error is null ? [] : ["[KorGmHelper] : " + error], _host.Log.Errors);
        Assert.Equal(keepsObject, result is not null);
    }
}
