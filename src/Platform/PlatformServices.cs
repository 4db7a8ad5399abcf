using MixClass.Platform.Device;
using MixClass.Platform.Net;
using MixClass.Platform.Sdk;
using MixClass.Platform.Storage;

namespace MixClass.Platform;

/// <summary>
/// The facilities a host plugs into a world: storage, screen, network, device and SDK stand-ins. Every member
/// starts with a default that runs without a window: the real HTTP transport (made on first use), the
/// operating system's device information, the desktop URL opener, a Java bridge that refuses every call, the
/// desktop's stand-ins for the phones' advertising identifier, tracking prompt and Facebook SDK, and the system's
/// calendar clock. Tests replace what they script.
/// </summary>
public sealed class PlatformServices
{
    internal PlatformServices(World world)
    {
        Screen = new Screen(world.Log);
        Http = new HttpService(world);
        Device = new OsDeviceInfo(this);
        UrlOpener = new DesktopUrlOpener(world.Log);
        AdvertisingId = new ZeroAdvertisingIdProvider(world);
        TrackingPrompt = new UnavailableTrackingPrompt(world);
        Facebook = new LocalFacebookSdk(world);
    }

    public IPreferenceStore Preferences { get; set; } = new InMemoryPreferenceStore();
    public Screen Screen { get; }

    /// <summary>Form POSTs finished on this world's main loop.</summary>
    public HttpService Http { get; }

    public IAppInfo App { get; set; } = AppInfo.FromEntryAssembly();
    public IDeviceInfo Device { get; set; }
    public IUrlOpener UrlOpener { get; set; }
    public IJavaBridge JavaBridge { get; set; } = new UnavailableJavaBridge();
    public IAdvertisingIdProvider AdvertisingId { get; set; }
    public ITrackingPrompt TrackingPrompt { get; set; }
    public IFacebookSdk Facebook { get; set; }

    /// <summary>
    /// The calendar: dates stored with the preferences and sent to the backend. Kept apart from the frame
    /// clock, which only measures intervals; the test host drives both from its virtual clock.
    /// </summary>
    public TimeProvider WallClock { get; set; } = TimeProvider.System;
}
