using System.Globalization;
using KorvaneGM;
using Microsoft.Extensions.Configuration;
using MixClass.Platform.Files;

namespace MixClass.Service;

/// <summary>
/// Builds the service client's settings from, lowest first: the shipped settings file (appsettings.json
/// beside the executable), the user's settings file (where a developer keeps a secret key: settings.json
/// in the MixClass folder of the user's config folder, ~/.config/MixClass on Linux), environment variables
/// with the prefix MIXCLASS_ (MIXCLASS_Service__SecretKey), and the game's command line, which takes
/// --base-address and --game-id and nothing else for the service. The secret key has no switch on purpose:
/// command lines show up in process lists. Every key lives under the section "Service".
/// </summary>
public static class ServiceSettingsLoader
{
    public const string SettingsFileName = "appsettings.json";
    public const string UserSettingsFileName = "settings.json";
    public const string EnvironmentPrefix = "MIXCLASS_";
    public const string Section = "Service";

    private static readonly Dictionary<string, string> ShortSwitches = new()
    {
        ["--base-address"] = Section + ":BaseAddress",
        ["--game-id"] = Section + ":GameId",
    };

    /// <summary>The user's settings file: settings.json in the MixClass folder of the user's config folder.</summary>
    public static string DefaultUserSettingsPath =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "MixClass", UserSettingsFileName);

    /// <summary>
    /// Reads the settings; a value of the wrong form stops with a <see cref="FormatException"/> naming its key, a file
    /// that is no JSON with an <see cref="InvalidDataException"/>, and a settings path that names a pipe or a device
    /// with an <see cref="IOException"/>.
    /// </summary>
    /// <param name="args">what the game's command line passes on: "--base-address=URL", "--game-id=N"</param>
    /// <param name="baseDirectory">where the shipped settings file is; the executable's folder when null</param>
    /// <param name="userSettingsPath">the user's settings file; <see cref="DefaultUserSettingsPath"/> when null</param>
    public static KorGmSettings Load(IEnumerable<string>? args = null, string? baseDirectory = null, string? userSettingsPath = null)
    {
        string shipped = Path.Combine(baseDirectory ?? AppContext.BaseDirectory, SettingsFileName);
        string user = userSettingsPath ?? DefaultUserSettingsPath;
        RefuseUnreadable(shipped);
        RefuseUnreadable(user);
        var configuration = new ConfigurationBuilder()
            .AddJsonFile(shipped, optional: false, reloadOnChange: false)
            .AddJsonFile(user, optional: true, reloadOnChange: false)
            .AddEnvironmentVariables(EnvironmentPrefix)
            .AddCommandLine((args ?? []).ToArray(), ShortSwitches)
            .Build();
        return FromConfiguration(configuration.GetSection(Section));
    }

    /// <summary>
    /// The configuration library reads any path that exists to its end: a named pipe would stop the start for ever, a
    /// device such as /dev/zero would fill the memory. A missing file or a folder it handles itself.
    /// </summary>
    private static void RefuseUnreadable(string path)
    {
        var kind = FileKinds.Of(path);
        if (kind is FileKind.Fifo or FileKind.CharacterDevice or FileKind.BlockDevice or FileKind.Socket)
            throw new IOException($"The settings file {path} is {FileKinds.Describe(kind)}, not a regular file.");
    }

    /// <summary>The settings of one "Service" section.</summary>
    public static KorGmSettings FromConfiguration(IConfigurationSection section)
    {
        var defaults = new KorGmSettings();
        var game = section.GetSection("GameSettings");
        return new KorGmSettings
        {
            BaseAddress = section["BaseAddress"]?.Trim() ?? "",
            GameId = ReadInt(section, "GameId"),
            SecretKey = section["SecretKey"] ?? "",
            PlayStoreAddress = section["PlayStoreAddress"] ?? defaults.PlayStoreAddress,
            AppStoreAddress = section["AppStoreAddress"] ?? defaults.AppStoreAddress,
            GameSettings = new GameSettings
            {
                AppStoreId = game["AppStoreId"] ?? "",
                PersistentProgressEnabled = ReadBool(game, "PersistentProgressEnabled"),
                LegacyMarketingEnabled = ReadBool(game, "LegacyMarketingEnabled"),
            },
        };
    }

    private static int ReadInt(IConfigurationSection section, string key)
    {
        var text = section[key];
        if (string.IsNullOrWhiteSpace(text)) return 0;
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException($"The setting {section.Path}:{key} must be a whole number; it is '{text}'.");
    }

    private static bool ReadBool(IConfigurationSection section, string key)
    {
        var text = section[key];
        if (string.IsNullOrWhiteSpace(text)) return false;
        return bool.TryParse(text, out var value)
            ? value
            : throw new FormatException($"The setting {section.Path}:{key} must be true or false; it is '{text}'.");
    }
}
