using System.Text.Json;
using System.Text.Json.Nodes;

namespace MixClass.Backend.Games;

/// <summary>
/// The game client's user settings file (settings.json, {"Service":{"BaseAddress","GameId","SecretKey"}}).
/// It holds a secret key, so it is written readable by its owner only, and whole or not at all.
/// </summary>
public static class ClientSettingsFile
{
    public enum Outcome
    {
        Written,

        /// <summary>The file already names a game id or a secret key; it was left alone.</summary>
        AlreadySet,

        /// <summary>The file is not a JSON object; it was left alone.</summary>
        Unreadable,
    }

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public static Outcome TryWrite(string path, string baseAddress, int gameId, string secretKey)
    {
        JsonObject root;
        if (File.Exists(path))
        {
            try
            {
                // The client reads it through the configuration library, whose keys ignore case.
                if (JsonNode.Parse(File.ReadAllText(path), new JsonNodeOptions { PropertyNameCaseInsensitive = true },
                        new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) is not JsonObject read)
                {
                    return Outcome.Unreadable;
                }
                root = read;
            }
            catch (JsonException)
            {
                return Outcome.Unreadable;
            }
        }
        else
        {
            root = new JsonObject(new JsonNodeOptions { PropertyNameCaseInsensitive = true });
        }

        if (root["Service"] is JsonObject existing && (IsSet(existing["GameId"]) || IsSet(existing["SecretKey"]))) return Outcome.AlreadySet;
        if (root["Service"] is not JsonObject service)
        {
            service = new JsonObject();
            root["Service"] = service;
        }
        service["BaseAddress"] = baseAddress;
        service["GameId"] = gameId;
        service["SecretKey"] = secretKey;
        Write(path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        return Outcome.Written;
    }

    private static bool IsSet(JsonNode? node) => node?.GetValueKind() switch
    {
        null or JsonValueKind.Null => false,
        JsonValueKind.String => node.GetValue<string>() is { Length: > 0 } text && text != "0",
        JsonValueKind.Number => node.GetValue<double>() != 0,
        _ => true,
    };

    private static void Write(string path, string json)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var temporary = Path.Combine(folder, "." + Path.GetFileName(path) + "." + Environment.ProcessId + ".tmp");
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(temporary, json);
        }
        else
        {
            Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            using (var stream = new FileStream(temporary, new FileStreamOptions
                   {
                       Mode = FileMode.Create, Access = FileAccess.Write, UnixCreateMode = OwnerOnly,
                   }))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(json);
            }
            // A file left by an earlier attempt keeps its old mode through FileMode.Create.
            File.SetUnixFileMode(temporary, OwnerOnly);
        }
        File.Move(temporary, path, overwrite: true);
    }
}
