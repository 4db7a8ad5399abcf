using System.Text.Json;
using MixClass.Backend.Storage;

namespace MixClass.Backend.Protocol.Endpoints;

/// <summary>
/// "updateSessionData": the session records a client has not had accepted yet, as the JSON text of
/// {"impressionDataList":[{"k":key,"d":seconds,"i":impression text}, ...]}. The client sends a record
/// until it is accepted, so the same record often comes more than once; it is stored once.
/// </summary>
public static class UpdateSessionDataEndpoint
{
    public const string Name = "updateSessionData";
    private const string Field = "sessionData";

    public static async Task<IResult> HandleAsync(HttpContext context, TrackerServices services)
    {
        var request = await TrackerRequest.AuthenticateAsync(context, services.Catalog);
        long playerId = await request.PlayerAsync(services.Catalog);
        var records = Read(request.Fields.Text(Field));
        await services.Store.AddSessionRecordsAsync(request.Game.Id, playerId, records, services.NowMilliseconds);
        return TrackerAnswer.Success;
    }

    internal static List<SessionRecord> Read(string json)
    {
        using var document = JsonFields.Parse(Field, json);
        var root = document.RootElement;
        JsonFields.RequireObject(Field, root);
        var records = new List<SessionRecord>();
        // The client writes an empty container as "{}".
        if (!root.TryGetProperty("impressionDataList", out var list) || list.ValueKind == JsonValueKind.Null) return records;
        if (list.ValueKind != JsonValueKind.Array) throw TrackerRejection.BadRequest($"in the field '{Field}', \"impressionDataList\" must be a list");
        foreach (var item in list.EnumerateArray())
        {
            JsonFields.RequireObject(Field, item);
            var key = JsonFields.String(Field, item, "k");
            if (key.Length == 0) throw TrackerRejection.BadRequest($"in the field '{Field}', a record has an empty key");
            records.Add(new SessionRecord(key, JsonFields.Int(Field, item, "d"), JsonFields.String(Field, item, "i")));
        }
        return records;
    }
}
