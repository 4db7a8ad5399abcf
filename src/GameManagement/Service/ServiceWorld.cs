using MixClass.Platform;
using MixClass.Platform.Device;
using MixClass.Platform.Storage;

namespace KorvaneGM;

/// <summary>
/// The platform facilities of the world the host installed, as the service client's static parts reach
/// them. Read on every use, so a test host that installs a new world is honoured at once.
/// </summary>
internal static class ServiceWorld
{
    public static World Current =>
        World.Current ?? throw new InvalidOperationException("No world is installed: the host sets World.Current before the service client runs.");

    public static PlatformServices Services => Current.Services;

    public static IPreferenceStore Preferences => Services.Preferences;

    public static PlatformKind Platform => Services.Device.Platform;

    /// <summary>The current time as a UTC date-time, from the world's calendar clock.</summary>
    public static DateTime UtcNow => Services.WallClock.GetUtcNow().UtcDateTime;
}
