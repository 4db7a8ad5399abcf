using MixClass.Platform;
using MixClass.Platform.Device;

namespace KorvaneUtils;

/// <summary>What the service client's configuration says about the device: its system, model and unique id.</summary>
public static class DeviceUtility
{
    // The platform's Android player class keeps the running activity in this static field.
    internal const string PlayerClass = "com.mixclass.platform.PlayerActivity";
    internal const string CurrentActivityField = "currentActivity";

    private const string SecureSettingsClass = "android.provider.Settings$Secure";
    private const string AndroidIdName = "android_id";

    /// <summary>The operating-system text the platform reports.</summary>
    public static string GetDeviceOs() => Device.OperatingSystem;

    /// <summary>The device model text the platform reports.</summary>
    public static string GetDeviceModel() => Device.DeviceModel;

    /// <summary>
    /// On Android the secure Android id, read through the Java bridge from the current activity's content
    /// resolver; elsewhere the platform's own device id. A failing bridge call is the caller's to handle, and
    /// an empty id comes back as it is, so the configuration simply asks again at the next launch.
    /// </summary>
    public static string GetDeviceUniqueId()
    {
        var services = Services;
        if (services.Device.Platform != PlatformKind.Android) return services.Device.GetDeviceUniqueId();
        var bridge = services.JavaBridge;
        var activity = bridge.GetStatic<object>(PlayerClass, CurrentActivityField);
        var contentResolver = bridge.Call<object>(activity, "getContentResolver");
        return bridge.CallStatic<string>(SecureSettingsClass, "getString", contentResolver, AndroidIdName) ?? "";
    }

    private static PlatformServices Services =>
        (World.Current ?? throw new InvalidOperationException("No world is installed: the host sets World.Current first.")).Services;

    private static IDeviceInfo Device => Services.Device;
}
