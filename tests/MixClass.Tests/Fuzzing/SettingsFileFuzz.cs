using System.Collections.Concurrent;
using System.Text;
using CsCheck;
using MixClass.Service;
using MixClass.TestKit.Fuzzing;

namespace MixClass.Tests.Fuzzing;

/// <summary>
/// The service settings loader on edited and random settings files (the shipped one and the user's) and command-line
/// values. Promises: unreadable settings stop with a <see cref="FormatException"/>, <see cref="IOException"/> or
/// <see cref="InvalidDataException"/> (the start-up reports those in one line and exits 2), never another exception;
/// settings that are read keep their promises (a trimmed base address, a secret that is never null).
/// </summary>
public static class SettingsFileFuzz
{
    private const string Shipped = """
        {
          "Service": {
            "BaseAddress": "https://gm.example/tracker",
            "GameId": 12,
            "SecretKey": "",
            "PlayStoreAddress": "https://play.google.com",
            "GameSettings": { "AppStoreId": "com.example", "PersistentProgressEnabled": true, "LegacyMarketingEnabled": false }
          }
        }
        """;

    private const string User = """{ "Service": { "SecretKey": "s3cret", "GameId": "7" } }""";

    // A folder per thread, for the files of the input being checked.
    [ThreadStatic] private static string? _folder;
    private static readonly ConcurrentBag<string> Folders = new();

    private static readonly Gen<string> SettingsText = Gen.Frequency((4, FuzzInputs.Mutated(Shipped, User)), (1, FuzzInputs.JsonLike(4)));

    private static readonly Gen<string[]> Arguments = Gen.Select(FuzzInputs.Mutated("12", "-3", "2147483648", " 7 ", "x"),
        FuzzInputs.Mutated("https://gm.example/tracker", "http://127.0.0.1:5000/", ""), Gen.Int[0, 3],
        static string[] (gameId, address, form) => form switch
        {
            0 => [],
            1 => ["--game-id=" + gameId],
            2 => ["--base-address", address, "--game-id", gameId],
            _ => ["--Service:GameSettings:PersistentProgressEnabled=" + gameId],
        });

    public static FuzzTarget Target { get; } = new FuzzTarget<(string, string?, string[])>("ServiceSettingsLoader",
        Gen.Select(SettingsText, SettingsText.Null(), Arguments), Check,
        static input => $"shipped: {input.Item1}\nuser: {input.Item2 ?? "(none)"}\narguments: {string.Join(' ', input.Item3)}");

    /// <summary>Removes the folders the checks wrote their files to; call once the runs are over.</summary>
    public static void RemoveFolders()
    {
        while (Folders.TryTake(out var folder))
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    public static void Check((string Shipped, string? User, string[] Arguments) input)
    {
        if (_folder is null || !Directory.Exists(_folder))
        {
            _folder = Directory.CreateTempSubdirectory("mixclass-settings-fuzz-").FullName;
            Folders.Add(_folder);
        }
        string folder = _folder;
        // As bytes: a half surrogate pair in the text becomes the replacement character, as any editor would save it.
        File.WriteAllBytes(Path.Combine(folder, ServiceSettingsLoader.SettingsFileName), Encoding.UTF8.GetBytes(input.Shipped));
        string user = Path.Combine(folder, "user.json");
        if (input.User is null) File.Delete(user);
        else File.WriteAllBytes(user, Encoding.UTF8.GetBytes(input.User));

        KorvaneGM.KorGmSettings settings;
        try { settings = ServiceSettingsLoader.Load(input.Arguments, folder, user); }
        catch (Exception e) when (e is FormatException or IOException or InvalidDataException) { return; }

        if (settings.BaseAddress != settings.BaseAddress.Trim()) throw new InvalidOperationException("The base address kept its blanks.");
        if (settings.SecretKey is null || settings.GameSettings is null) throw new InvalidOperationException("A setting was left null.");
    }
}
