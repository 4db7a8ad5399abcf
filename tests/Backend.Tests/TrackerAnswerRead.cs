using System.Text.Json;

namespace MixClass.Backend.Tests;

/// <summary>An answer as the test saw it: HTTP status, body text, and "ServerReturnCode" when the body has one.</summary>
public sealed record TrackerAnswerRead(int Status, string Body)
{
    public JsonElement Json => JsonDocument.Parse(Body).RootElement;

    public int? Code
    {
        get
        {
            try
            {
                return JsonDocument.Parse(Body).RootElement.TryGetProperty("ServerReturnCode", out var code) ? code.GetInt32() : null;
            }
            catch (JsonException)
            {
                return null;
            }
        }
    }
}
