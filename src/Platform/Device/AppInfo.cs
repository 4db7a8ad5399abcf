using System.Reflection;

namespace MixClass.Platform.Device;

/// <summary>App information from settings, or from the entry assembly when the host has none.</summary>
public sealed class AppInfo(string version, string packageIdentifier) : IAppInfo
{
    public string Version { get; } = version ?? throw new ArgumentNullException(nameof(version));
    public string PackageIdentifier { get; } = packageIdentifier ?? throw new ArgumentNullException(nameof(packageIdentifier));

    /// <summary>
    /// Major.minor of the entry assembly's version (a decimal number, as the service client wants it) and
    /// the assembly's name as package identifier; the desktop host replaces this with its settings.
    /// </summary>
    public static AppInfo FromEntryAssembly()
    {
        var name = (Assembly.GetEntryAssembly() ?? typeof(AppInfo).Assembly).GetName();
        var version = name.Version ?? new Version(1, 0);
        return new AppInfo($"{version.Major}.{version.Minor}", name.Name ?? "");
    }
}
