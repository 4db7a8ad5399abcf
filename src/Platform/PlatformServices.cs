using MixClass.Platform.Device;
using MixClass.Platform.Net;
using MixClass.Platform.Rendering;
using MixClass.Platform.Storage;

namespace MixClass.Platform;

/// <summary>
/// The facilities a host plugs into a world: storage, screen, network, device and SDK stand-ins. Every member
/// starts with a default that runs without a window: the real HTTP transport (made on first use), the
/// operating system's device information, the desktop URL opener and a Java bridge that refuses every call.
/// Tests replace what they script.
/// </summary>
public sealed class PlatformServices
{
    internal PlatformServices(World world)
    {
        Http = new HttpService(world);
        Device = new OsDeviceInfo(this);
        UrlOpener = new DesktopUrlOpener(world.Log);
    }

    public IPreferenceStore Preferences { get; set; } = new InMemoryPreferenceStore();
    public Screen Screen { get; } = new();

    /// <summary>Form POSTs finished on this world's main loop.</summary>
    public HttpService Http { get; }

    public IAppInfo App { get; set; } = AppInfo.FromEntryAssembly();
    public IDeviceInfo Device { get; set; }
    public IUrlOpener UrlOpener { get; set; }
    public IJavaBridge JavaBridge { get; set; } = new UnavailableJavaBridge();
}
