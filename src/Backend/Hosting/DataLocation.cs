namespace MixClass.Backend.Hosting;

/// <summary>Where the backend keeps its SQLite file by default: $XDG_DATA_HOME/MixClass, else ~/.local/share/MixClass.</summary>
public static class DataLocation
{
    public const string FileName = "backend.db";

    public static string DefaultDatabasePath
    {
        get
        {
            // The XDG rules ignore a relative XDG_DATA_HOME.
            var data = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (string.IsNullOrEmpty(data) || !Path.IsPathRooted(data))
            {
                data = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            }
            return Path.Combine(data, "MixClass", FileName);
        }
    }

    /// <summary>The game client's own settings file: settings.json in the MixClass folder of the user's config folder.</summary>
    public static string DefaultClientSettingsPath =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "MixClass", "settings.json");
}
