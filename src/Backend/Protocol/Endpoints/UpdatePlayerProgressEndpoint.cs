/*
 * Turns a JSON list of finished level steps into stored records for one player. HandleAsync
 * authenticates, resolves the player, has Read check and convert the whole list, and only then
 * calls the store. One bad record therefore rejects the entire request with nothing stored.
 */
using MixClass.Backend.Storage;

namespace MixClass.Backend.Protocol.Endpoints;

/// <summary>
/// "updatePlayerProgress": finished level steps, as a JSON list of
/// {"stepName":text,"stepCount":n,"stepDuration":seconds,"status":0 or 1}. A record has no key of its own,
/// so each one received is stored as a row.
/// </summary>
public static class UpdatePlayerProgressEndpoint
{
    public const string Name = "updatePlayerProgress";
    private const string Field = "progress";

    public static async Task<IResult> HandleAsync(HttpContext context, TrackerServices services)
    {
        var request = await TrackerRequest.AuthenticateAsync(context, services.Catalog);
        long playerId = await request.PlayerAsync(services.Catalog);
        var records = Read(request.Fields.Text(Field));
        await services.Store.AddProgressAsync(playerId, records, services.NowMilliseconds);
        return TrackerAnswer.Success;
    }

    internal static List<ProgressRecord> Read(string json)
    {
        // The document is disposed on return, so records may hold only plain values; a JsonElement
        // kept in one would be unreadable afterwards.
        using var document = JsonFields.Parse(Field, json);
        var root = document.RootElement;
        // An empty list passes and gives no records, but an object is refused even when empty,
        // unlike in UpdateSessionDataEndpoint.
        if (root.ValueKind != System.Text.Json.JsonValueKind.Array) throw TrackerRejection.BadRequest($"the field '{Field}' must be a JSON list");
        var records = new List<ProgressRecord>(root.GetArrayLength());
        foreach (var item in root.EnumerateArray())
        {
            JsonFields.RequireObject(Field, item);
            var step = JsonFields.String(Field, item, "stepName");
            if (step.Length == 0) throw TrackerRejection.BadRequest($"in the field '{Field}', a record has an empty \"stepName\"");
            records.Add(new ProgressRecord(step, JsonFields.Int(Field, item, "stepCount"), JsonFields.Int(Field, item, "stepDuration"),
                JsonFields.Int(Field, item, "status")));
        }
        return records;
    }
}
