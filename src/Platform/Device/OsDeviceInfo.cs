using System.Globalization;
using System.Runtime.InteropServices;

namespace MixClass.Platform.Device;

/// <summary>
/// The device as the operating system describes it. Needs no window, so a headless desktop run reports the
/// real machine. Reads the services' current preference store and app info on every call, so a host that
/// installs its own store later is honoured.
/// </summary>
public sealed class OsDeviceInfo : IDeviceInfo
{
    private readonly PlatformServices _services;
    private readonly Lazy<string> _model = new(ReadModel);

    public OsDeviceInfo(PlatformServices services) => _services = services;

    public PlatformKind Platform => PlatformKind.Desktop;

    /// <summary>From the system's UI culture, which the app's own culture settings do not change.</summary>
    public string SystemLanguage => SystemLanguageNames.FromCulture(CultureInfo.InstalledUICulture);

    public string DeviceModel => _model.Value;

    public string OperatingSystem => RuntimeInformation.OSDescription;

    public NetworkReachability Reachability => NetworkReachabilityCache.Shared.Read();

    public string GetDeviceUniqueId() => DesktopDeviceId.Get(_services.App.PackageIdentifier, _services.Preferences);

    /// <summary>The firmware's vendor and product names where the system exposes them, else the processor kind.</summary>
    private static string ReadModel()
    {
        string vendor = ReadLine("/sys/class/dmi/id/sys_vendor");
        string product = ReadLine("/sys/class/dmi/id/product_name");
        string model = $"{vendor} {product}".Trim();
        return model.Length > 0 ? model : $"{RuntimeInformation.OSArchitecture} desktop";
    }

    private static string ReadLine(string path)
    {
        try { return File.Exists(path) ? File.ReadAllText(path).Trim() : ""; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return ""; }
    }
}
