using System.Text;
using MixClass.TestKit.Net;

namespace MixClass.GameManagement.Tests.Loopback;

/// <summary>The bad answers of the hostile-answer tests, each made from the good answer of the endpoint it is given to.</summary>
internal static class HostileAnswers
{
    private const int TenMegabytes = 10 * 1024 * 1024;

    /// <summary>Answers any endpoint can get: broken bodies, wrong codes and a wire that misbehaves.</summary>
    public static readonly IReadOnlyList<HostileAnswer> Any =
    [
        new("empty", static _ => LoopbackReply.Text(200, ""), 200, AnswerBody.NoObject),
        new("not JSON", static _ => LoopbackReply.Text(200, "<html><body>502 Bad Gateway</body></html>"), 200, AnswerBody.NoObject),
        new("JSON that is no object", static good => LoopbackReply.Text(200, "[" + good + "]"), 200, AnswerBody.NoObject),
        new("JSON null", static _ => LoopbackReply.Text(200, "null"), 200, AnswerBody.NoObject),
        new("a refusal", static good => LoopbackReply.Text(200, WithCode(good, "3")), 200, AnswerBody.Refusal),
        new("a return code of -1", static good => LoopbackReply.Text(200, WithCode(good, "-1")), 200, AnswerBody.CodeMinusOne),
        new("the return code as an object", static good => LoopbackReply.Text(200, WithCode(good, "{\"a\":0}")), 200, AnswerBody.CodeNotANumber),
        new("the return code as a word", static good => LoopbackReply.Text(200, WithCode(good, "\"zero\"")), 200, AnswerBody.CodeNotANumber),
        new("no return code", static good => LoopbackReply.Text(200, WithCode(good, null)), 200, AnswerBody.NoCode),
        new("a good body with status 500", static good => LoopbackReply.Text(500, good), 500, AnswerBody.CodeZero),
        new("nested 100 000 levels deep", static _ => LoopbackReply.Text(200, new string('[', 100_000) + new string(']', 100_000)), 200, AnswerBody.NoObject),
        // Valid JSON, only far too long: the client stops reading at its cap and keeps the status.
        new("10 MB long", static good => new LoopbackReply(200, Padded(good, TenMegabytes)), 200, AnswerBody.NoObject),
        new("10 MB long in chunks", static good => new LoopbackReply(200, Padded(good, TenMegabytes), Chunked: true), 200, AnswerBody.NoObject),
        new("reset mid-body", static good => LoopbackReply.Text(200, good) with { ResetAfterBytes = good.Length / 2 }, 0, AnswerBody.NoObject),
        new("dripping one byte a second", static good => LoopbackReply.Text(200, good) with { DripInterval = TimeSpan.FromSeconds(1) }, 0,
            AnswerBody.NoObject, EndsByTimeout: true),
        new("never ending", static good => LoopbackReply.Text(200, good) with { StallAfterBytes = good.Length / 2 }, 0, AnswerBody.NoObject,
            EndsByTimeout: true),
        new("no answer at all", static _ => null, 0, AnswerBody.NoObject, EndsByTimeout: true),
    ];

    /// <summary>
    /// Registration answers with a zero code whose other members are of the wrong shape or type: each is a failed
    /// attempt, since taking part of one would leave the client registered with half an answer.
    /// </summary>
    public static readonly IReadOnlyList<HostileAnswer> Registration =
    [
        new("the player id as text", static good => LoopbackReply.Text(200, good.Replace("\"playerId\":77", "\"playerId\":\"99\"")), 200, AnswerBody.CodeZero),
        new("the player id as 0", static good => LoopbackReply.Text(200, good.Replace("\"playerId\":77", "\"playerId\":0")), 200, AnswerBody.CodeZero),
        new("the player id as a fraction", static good => LoopbackReply.Text(200, good.Replace("\"playerId\":77", "\"playerId\":99.5")), 200, AnswerBody.CodeZero),
        new("the game settings as an object",
            static _ => LoopbackReply.Text(200, "{\"ServerReturnCode\":0,\"playerId\":99,\"gameSettings\":{\"trackProgress\":true}}"), 200, AnswerBody.CodeZero),
        new("the game settings as text that is no JSON",
            static _ => LoopbackReply.Text(200, "{\"ServerReturnCode\":0,\"playerId\":99,\"gameSettings\":\"{trackProgress\"}"), 200, AnswerBody.CodeZero),
        new("an A/B test without its group", static good => LoopbackReply.Text(200, good.Replace("{", "{\"abTestId\":4,", StringComparison.Ordinal)), 200,
            AnswerBody.CodeZero),
        new("a server time that is no number", static good => LoopbackReply.Text(200, good.Replace("{", "{\"serverTime\":\"noon\",", StringComparison.Ordinal)), 200,
            AnswerBody.CodeZero),
    ];

    /// <summary><paramref name="good"/> with its return code's value replaced by the JSON <paramref name="code"/>, or removed when null.</summary>
    private static string WithCode(string good, string? code)
    {
        const string zero = "\"ServerReturnCode\":0";
        if (!good.Contains(zero, StringComparison.Ordinal)) throw new ArgumentException($"The good answer has no zero return code: {good}");
        if (code is not null) return good.Replace(zero, "\"ServerReturnCode\":" + code, StringComparison.Ordinal);
        string without = good.Replace(zero + ",", "", StringComparison.Ordinal).Replace("," + zero, "", StringComparison.Ordinal);
        return without == good ? good.Replace(zero, "\"other\":0", StringComparison.Ordinal) : without;
    }

    /// <summary>The good answer followed by blanks up to <paramref name="length"/> bytes.</summary>
    private static byte[] Padded(string good, int length)
    {
        var body = new byte[length];
        Array.Fill(body, (byte)' ');
        Encoding.UTF8.GetBytes(good, body);
        return body;
    }
}
