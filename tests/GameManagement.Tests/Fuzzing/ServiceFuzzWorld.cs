using KorvaneLog;
using MixClass.Platform;
using MixClass.Platform.Logging;
using MixClass.Platform.Timing;
using MixClass.TestKit.Fuzzing;

namespace MixClass.GameManagement.Tests.Fuzzing;

/// <summary>
/// The world the service fuzz targets log into: its lines are counted, not kept, and the service's log is switched
/// on, so every refusal also goes through the formatting of its log line.
/// </summary>
public static class ServiceFuzzWorld
{
    public static CountingLogSink Log { get; } = new();

    /// <summary>Installs the counting world as the current one; call before a run, from one thread.</summary>
    public static void Install()
    {
        World.Current = new World(new VirtualClock(), new PlatformLog(Log));
        KorLog.IsDebugModeOn = true;
    }
}
