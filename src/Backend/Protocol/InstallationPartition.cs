using System.Security.Cryptography;
using System.Text;

namespace MixClass.Backend.Protocol;

/// <summary>
/// Which installation a request comes from, for the rate limiter: the device on registration, the player on
/// the reports (the confirmation names its player in the first key, "playerId_seconds"), else the address.
/// Many installations share an address (a school, a carrier's gateway), so the address comes last.
/// </summary>
public static class InstallationPartition
{
    public const string ItemKey = "MixClass.Installation";
    private const int LongestKept = 128;

    public static string For(HttpContext context, IFormCollection form)
    {
        string game = form["gameId"].ToString();
        string endpoint = context.Request.Path.Value?[(context.Request.Path.Value.LastIndexOf('/') + 1)..] ?? "";
        string key;
        if (endpoint == Endpoints.InitializeEndpoint.Name && form["deviceId"] is { Count: 1 } device) key = "device:" + game + ":" + device;
        else if (form["playerId"] is { Count: 1 } player) key = "player:" + game + ":" + player;
        else if (form["keys"] is { Count: 1 } keys && keys.ToString().Split('_', 2)[0] is { Length: > 0 } owner) key = "player:" + game + ":" + owner;
        else key = "address:" + game + ":" + context.Connection.RemoteIpAddress;
        // A client chooses these texts; a long one must not grow the limiter's table.
        return key.Length <= LongestKept ? key : "hash:" + Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(key)));
    }
}
