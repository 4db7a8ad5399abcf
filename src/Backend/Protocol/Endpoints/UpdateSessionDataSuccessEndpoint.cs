namespace MixClass.Backend.Protocol.Endpoints;

/// <summary>
/// "updateSessionDataSuccess": the client confirms the keys of records it had accepted, comma-joined. The
/// request carries no player; a key starts with its player's id, so keys of one game do not collide.
/// </summary>
public static class UpdateSessionDataSuccessEndpoint
{
    public const string Name = "updateSessionDataSuccess";

    public static async Task<IResult> HandleAsync(HttpContext context, TrackerServices services)
    {
        var request = await TrackerRequest.AuthenticateAsync(context, services.Catalog);
        var keys = request.Fields.Text("keys").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (keys.Length > 0) await services.Store.ConfirmSessionKeysAsync(request.Game.Id, keys);
        return TrackerAnswer.Success;
    }
}
