using System.Globalization;
using KorvaneLog;
using MixClass.Platform.Json;

namespace KorvaneGM;

/// <summary>The success rule of backend answers, shared by every endpoint.</summary>
public static class KorGmHelper
{
    private const string ReturnCodeKey = "ServerReturnCode";

    private static readonly KorLog Log = new("KorGmHelper", DebugLevels.Info);

    /// <summary>
    /// True when <paramref name="response"/> is a JSON object whose "ServerReturnCode", read as decimal text,
    /// is 0. <paramref name="result"/> is the parsed object whenever the text is one (also on a refusal), so a
    /// caller can still read its other keys; otherwise null. Every false is logged.
    /// </summary>
    public static bool GetServerResult(string? response, out Dictionary<string, object?>? result)
    {
        if (!JsonValueReader.Default.TryParse(response, out var parsed, out _))
        {
            Log.Error("Response CAN NOT be parsed: " + response);
            result = null;
            return false;
        }

        result = parsed as Dictionary<string, object?>;
        int code = -1;
        object? returned = null;
        bool hasCode = result is not null && result.TryGetValue(ReturnCodeKey, out returned);
        if (hasCode)
        {
            // A code that is not a whole number leaves 0 here, which the log line then shows.
            if (int.TryParse(JsonValueText.ToText(returned), NumberStyles.Integer,
                    CultureInfo.InvariantCulture, out code) && code == 0)
                return true;
        }

        string line = "Server Error! ServerReturnCode: " + code.ToString(CultureInfo.InvariantCulture);
        if (hasCode) line += " result[\"ServerReturnCode\"] = " + JsonValueText.ToText(returned);
        Log.Error(line);
        return false;
    }
}
