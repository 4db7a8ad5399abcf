using System.Globalization;
using CsCheck;
using KorvaneGM;
using MixClass.Platform.Json;
using MixClass.TestKit.Fuzzing;

namespace MixClass.GameManagement.Tests.Fuzzing;

/// <summary>
/// The backend's answers as the client reads them: the success rule, then, for "initialize", the answer's own keys
/// and the game settings inside it. Promises: no exception for any text; a success only for an object whose
/// "ServerReturnCode" reads as 0; every refusal logged; an answer taken only when its player id is a JSON integer
/// other than 0 and its game settings a string holding an object.
/// </summary>
public static class ServerAnswerFuzz
{
    private static readonly string[] Answers =
    [
        """{"ServerReturnCode":0,"playerId":42,"gameSettings":"{\"trackProgress\":true,\"minClientVersion\":1.5}","serverTime":1766620800000}""",
        """{"ServerReturnCode":"0","playerId":7,"abTestId":3,"abTestGroup":"1","gameSettings":"{}","settings":"{\"a\":1}","qualitySetting":5}""",
        """{"ServerReturnCode":2,"message":"unknown game"}""",
        """{"ServerReturnCode":0}""",
    ];

    private static readonly Gen<string> Values = FuzzInputs.JsonValue(3);

    /// <summary>Sample answers edited at random, answers with a random value under each key, and JSON-like text.</summary>
    private static readonly Gen<string> Inputs = Gen.Frequency(
        (3, FuzzInputs.Mutated(Answers)),
        (3, Gen.Select(Values, Values, Values, Values, static (code, player, settings, time) => FuzzInputs.Object(
            ("ServerReturnCode", code), ("playerId", player), ("gameSettings", settings), ("serverTime", time)))),
        (2, Gen.Select(Values, Values, Values, static (settings, testId, group) => FuzzInputs.Object(
            ("ServerReturnCode", "0"), ("playerId", "1"), ("gameSettings", FuzzInputs.Quote(settings)),
            ("abTestId", testId), ("abTestGroup", group)))),
        (2, FuzzInputs.JsonLike()));

    public static FuzzTarget Target { get; } = new FuzzTarget<string>("KorGmHelper.GetServerResult and the initialize answer", Inputs, Check);

    /// <summary>Needs <see cref="ServiceFuzzWorld.Install"/> first.</summary>
    public static void Check(string response)
    {
        long errorsBefore = ServiceFuzzWorld.Log.Errors;
        bool success = KorGmHelper.GetServerResult(response, out var result);
        bool logged = ServiceFuzzWorld.Log.Errors > errorsBefore;
        bool parsed = JsonValueReader.Default.TryParse(response, out var value, out _);

        if (success != IsSuccess(value, parsed)) throw new InvalidOperationException($"The success rule gave {success} for this answer.");
        if (!success && !logged) throw new InvalidOperationException("A refused answer was not logged.");
        if (success && logged) throw new InvalidOperationException("An accepted answer logged an error: " + ServiceFuzzWorld.Log.LastError);
        if ((result is not null) != (parsed && value is Dictionary<string, object?>)) throw new InvalidOperationException("The result map is not the parsed object.");
        if (!success) return;

        bool taken = InitializationAnswer.TryRead(result!, out var answer, out var problem);
        if (taken)
        {
            if (result!["playerId"] is not long id || id == 0 || answer!.PlayerId != id) throw new InvalidOperationException("An answer was taken without a player id.");
            if (result[KorGm.GameSettingsKey] is not string) throw new InvalidOperationException("An answer was taken without game settings text.");
        }
        else if (string.IsNullOrWhiteSpace(problem)) throw new InvalidOperationException("An answer was refused without a reason.");
    }

    private static bool IsSuccess(object? value, bool parsed) =>
        parsed && value is Dictionary<string, object?> map && map.TryGetValue("ServerReturnCode", out var code)
        && int.TryParse(JsonValueText.ToText(code), NumberStyles.Integer, CultureInfo.InvariantCulture, out int number) && number == 0;
}
