using MixClass.Platform;
using MixClass.Platform.Logging;

namespace MixClass.Support;

/// <summary>
/// The platform log of the world the host installed. Code that runs without a world (a serializer in a
/// tool, a unit test of a plain type) still gets its lines onto the console instead of losing them.
/// </summary>
internal static class HostLog
{
    private static readonly PlatformLog Fallback = new();

    public static PlatformLog Current => World.Current?.Log ?? Fallback;
}
