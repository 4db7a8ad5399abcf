using MixClass.Platform.Device;

namespace MixClass.TestKit.Device;

/// <summary>Device information a test sets by hand; change any member between frames.</summary>
public sealed class ScriptedDeviceInfo : IDeviceInfo
{
    public PlatformKind Platform { get; set; } = PlatformKind.Desktop;
    public string SystemLanguage { get; set; } = "English";
    public string DeviceModel { get; set; } = "Test Model";
    public string OperatingSystem { get; set; } = "Test OS 1.0";
    public NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
    public string DeviceUniqueId { get; set; } = "test-device-id";

    /// <summary>How often the unique id was asked for.</summary>
    public int UniqueIdReads { get; private set; }

    public string GetDeviceUniqueId()
    {
        UniqueIdReads++;
        return DeviceUniqueId;
    }
}
