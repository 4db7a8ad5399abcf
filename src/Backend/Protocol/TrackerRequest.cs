using MixClass.Backend.Games;
using MixClass.Backend.Storage;

namespace MixClass.Backend.Protocol;

/// <summary>
/// A request whose envelope ("clientApiVersion", "secretKey", "gameId") was read and whose game was
/// recognised by its secret key. Nothing an endpoint does happens before this succeeded.
/// </summary>
public sealed class TrackerRequest
{
    private TrackerRequest(FormFields fields, GameRecord game)
    {
        Fields = fields;
        Game = game;
    }

    public FormFields Fields { get; }
    public GameRecord Game { get; }

    public static async Task<TrackerRequest> AuthenticateAsync(HttpContext context, GameCatalog catalog)
    {
        var fields = new FormFields(await context.Request.ReadFormAsync());
        fields.NumberText("clientApiVersion");
        var secret = fields.Text("secretKey");
        int gameId = fields.Int("gameId");
        var game = await catalog.FindGameAsync(gameId);
        if (game is null || !GameSecret.Matches(secret, game.SecretHash)) throw TrackerRejection.Unauthorized(gameId);
        return new TrackerRequest(fields, game);
    }

    /// <summary>The "playerId" field, which must name a player of this request's game.</summary>
    public async Task<long> PlayerAsync(GameCatalog catalog)
    {
        long playerId = Fields.Long("playerId");
        return await catalog.IsPlayerOfAsync(playerId, Game.Id) ? playerId : throw TrackerRejection.UnknownPlayer(playerId, Game.Id);
    }
}
