using System.Diagnostics;
using System.Globalization;
using MixClass.Platform.Logging;

namespace MixClass.Platform.Desktop.Diagnostics;

/// <summary>
/// Says in the log how long the player waits: from the process's start to the first frame shown, from the frame in
/// which a scene was asked for (the press on Next) to the first frame that shows it, and the peak memory at the end.
/// The start-up benchmark reads these lines; a person can too.
/// </summary>
internal sealed class StartupTimings
{
    private readonly PlatformLog _log;
    private readonly World _world;
    private bool _firstShown;
    private int _loads;
    private int _loadsSeen;
    private long _askedAt = -1;
    private int _framesSinceAsked;

    public StartupTimings(PlatformLog log, World world)
    {
        _log = log;
        _world = world;
        world.Scenes.SceneLoaded += _ => _loads++;
    }

    /// <summary>After a frame was drawn and shown; <paramref name="frameStart"/> is the timestamp taken before it ran.</summary>
    public void FrameShown(long frameStart)
    {
        long now = Stopwatch.GetTimestamp();
        if (!_firstShown)
        {
            _firstShown = true;
            double seconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
            _log.Info(Line($"Timing: first frame shown {seconds:0.000} s after the process started."));
        }
        if (_askedAt >= 0)
        {
            _framesSinceAsked++;
            if (_loads > _loadsSeen)
            {
                double ms = Stopwatch.GetElapsedTime(_askedAt, now).TotalMilliseconds;
                _log.Info(Line($"Timing: scene {_world.Scenes.ActiveSceneIndex} shown {ms:0.0} ms and {_framesSinceAsked} frames after it was asked for."));
                _askedAt = -1;
            }
        }
        _loadsSeen = _loads;
        if (_askedAt < 0 && _world.Scenes.LoadPending)
        {
            _askedAt = frameStart;
            _framesSinceAsked = 0;
        }
    }

    /// <summary>At the end of the run: the most memory the process held at once.</summary>
    public void Finish()
    {
        if (PeakResidentMiB() is { } mib) _log.Info(Line($"Timing: peak memory {mib:0.0} MiB."));
    }

    /// <summary>The high-water mark of the resident set (VmHWM), where the system tells it.</summary>
    public static double? PeakResidentMiB()
    {
        try
        {
            foreach (string line in File.ReadLines("/proc/self/status"))
            {
                if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
                var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                return double.Parse(parts[1], CultureInfo.InvariantCulture) / 1024.0;
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return null;
    }

    private static string Line(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
