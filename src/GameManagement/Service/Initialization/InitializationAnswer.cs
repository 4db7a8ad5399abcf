using System.Globalization;
using KorvaneUtils;
using MixClass.Platform.Json;

namespace KorvaneGM;

/// <summary>
/// The parts of an accepted registration answer that the client takes over, read and checked before any of
/// them is applied: an answer that cannot be taken whole is a failed attempt, retried like any other, so a
/// half-applied registration (a player id without its game settings) never happens.
/// </summary>
internal sealed class InitializationAnswer
{
    private const string PlayerIdKey = "playerId";
    private const string AbTestIdKey = "abTestId";
    private const string AbTestGroupKey = "abTestGroup";

    /// <summary>
    /// The first server time refused. The client's copy of the server clock keeps running from the value it
    /// got, so a date at the very end of the calendar would run past the last representable date at the next
    /// read; a year of room is more than any run lasts.
    /// </summary>
    private static readonly DateTime FirstRefusedServerTime = new(9999, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private static readonly long FirstRefusedServerMilliseconds =
        (FirstRefusedServerTime.Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerMillisecond;

    private InitializationAnswer(long playerId, (int Id, int Group)? abTest, KorGmGameSettings gameSettings, DateTime? serverTime)
    {
        PlayerId = playerId;
        AbTest = abTest;
        GameSettings = gameSettings;
        ServerTime = serverTime;
    }

    public long PlayerId { get; }
    public (int Id, int Group)? AbTest { get; }
    public KorGmGameSettings GameSettings { get; }

    /// <summary>The server time (UTC), when the answer has one.</summary>
    public DateTime? ServerTime { get; }

    /// <summary>
    /// Reads the answer. "playerId" must be a JSON integer other than 0 (0 means "not registered"),
    /// "abTestId" comes with "abTestGroup" and both are 32-bit integers (or their decimal text), "gameSettings" is
    /// a string holding a game-settings object (a member of the wrong kind in it is only left out, see
    /// <see cref="KorGmGameSettings.TryParse"/>), and "serverTime", when present, is an integer of milliseconds
    /// before the year 9999. Otherwise false and what is wrong.
    /// </summary>
    public static bool TryRead(Dictionary<string, object?> parameters, out InitializationAnswer? answer, out string problem)
    {
        answer = null;
        if (!parameters.TryGetValue(PlayerIdKey, out var player) || player is not long playerId || playerId == 0)
        {
            problem = "\"playerId\" is missing, not an integer, or 0.";
            return false;
        }

        (int, int)? abTest = null;
        if (parameters.TryGetValue(AbTestIdKey, out var testId))
        {
            if (!parameters.TryGetValue(AbTestGroupKey, out var testGroup))
            {
                problem = "\"abTestId\" came without \"abTestGroup\".";
                return false;
            }
            if (!JsonValueConverter.TryConvert(testId, out int id, CultureInfo.InvariantCulture)
                || !JsonValueConverter.TryConvert(testGroup, out int group, CultureInfo.InvariantCulture))
            {
                problem = "\"abTestId\" or \"abTestGroup\" is not a 32-bit integer.";
                return false;
            }
            abTest = (id, group);
        }

        if (!parameters.TryGetValue(KorGm.GameSettingsKey, out var settingsText) || settingsText is not string settingsJson)
        {
            problem = "\"gameSettings\" is missing or not a string.";
            return false;
        }
        if (!KorGmGameSettings.TryParse(settingsJson, out var gameSettings, out var settingsError))
        {
            problem = "\"gameSettings\" does not hold game settings: " + settingsError;
            return false;
        }

        DateTime? serverTime = null;
        if (parameters.TryGetValue(KorGm.ServerTimeKey, out var time))
        {
            if (!JsonValueConverter.TryConvert(time, out long milliseconds, CultureInfo.InvariantCulture))
            {
                problem = "\"serverTime\" is not an integer.";
                return false;
            }
            if (milliseconds >= FirstRefusedServerMilliseconds)
            {
                problem = "\"serverTime\" " + milliseconds.ToString(CultureInfo.InvariantCulture)
                          + " is out of range: it is not before the year 9999.";
                return false;
            }
            serverTime = DateTimeExtensions.FromUnixTimestamp(milliseconds);
        }

        answer = new InitializationAnswer(playerId, abTest, gameSettings, serverTime);
        problem = "";
        return true;
    }
}
