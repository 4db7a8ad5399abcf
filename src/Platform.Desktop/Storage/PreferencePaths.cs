namespace MixClass.Platform.Desktop.Storage;

/// <summary>Where the preferences file lives when no setting names one.</summary>
public static class PreferencePaths
{
    public const string FileName = "preferences.db";
    public const string FolderName = "MixClass";

    /// <summary>
    /// <paramref name="overridePath"/> when a setting gives one; otherwise the user's data folder
    /// (<c>$XDG_DATA_HOME</c>, else <c>~/.local/share</c>), as the XDG base-directory rules ask.
    /// </summary>
    public static string Resolve(string? overridePath = null) =>
        Resolve(overridePath, Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string Resolve(string? overridePath, string? xdgDataHome, string home)
    {
        if (!string.IsNullOrWhiteSpace(overridePath)) return Path.GetFullPath(overridePath);
        // The XDG rules say a relative value is invalid and must be ignored.
        string dataHome = !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
            ? xdgDataHome
            : Path.Combine(home, ".local", "share");
        return Path.Combine(dataHome, FolderName, FileName);
    }
}
