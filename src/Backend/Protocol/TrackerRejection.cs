/*
 * Carries a ready protocol answer together with a message for the log. Each factory fixes the HTTP
 * status and return code, and TrackerPipeline catches the exception, logs the message and sends
 * the answer.
 */
namespace MixClass.Backend.Protocol;

/// <summary>A request the backend refuses; thrown where the fault is found and answered by the tracker pipeline.</summary>
public sealed class TrackerRejection : Exception
{
    private TrackerRejection(TrackerAnswer answer, string message) : base(message) => Answer = answer;

    public TrackerAnswer Answer { get; }

    /// <summary>
    /// The client gets one text for both causes, so it cannot tell whether the game exists; the id
    /// goes only to the log.
    /// </summary>
    public static TrackerRejection Unauthorized(int gameId) =>
        new(TrackerAnswer.Plain(StatusCodes.Status401Unauthorized, ServerReturnCode.Unauthorized, "unknown game or wrong secret key"),
            $"Refused a request for game {gameId}: unknown game or wrong secret key.");

    public static TrackerRejection BadRequest(string error) =>
        new(TrackerAnswer.Plain(StatusCodes.Status400BadRequest, ServerReturnCode.BadRequest, error), error);

    public static TrackerRejection UnknownPlayer(long playerId, int gameId) =>
        new(TrackerAnswer.Plain(StatusCodes.Status404NotFound, ServerReturnCode.UnknownPlayer, "no such player in this game"),
            $"Refused a request for player {playerId}: not a player of game {gameId}.");

    /// <summary>
    /// Uses 503 with code -1, not 400, so retrying clients keep their data; the pipeline's limit
    /// reads as 4194304 bytes.
    /// </summary>
    public static TrackerRejection TooLarge(long limit) =>
        new(TrackerAnswer.Plain(StatusCodes.Status503ServiceUnavailable, ServerReturnCode.TryAgainLater, $"the form is over {limit} bytes"),
            $"Refused a form over {limit} bytes.");
}
