using MixClass.Platform.Device;

namespace MixClass.GameManagement.Benchmarks;

/// <summary>A device on the local network with fixed answers, so the client registers at once and every run sends the same fields.</summary>
internal sealed class BenchDevice : IDeviceInfo
{
    public PlatformKind Platform => PlatformKind.Desktop;
    public string SystemLanguage => "English";
    public string DeviceModel => "Bench Model";
    public string OperatingSystem => "Bench OS 1.0";
    public NetworkReachability Reachability => NetworkReachability.ReachableViaLocalAreaNetwork;
    public string GetDeviceUniqueId() => "bench-device-id";
}
