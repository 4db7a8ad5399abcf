using MixClass.Platform.Hosting;
using MixClass.Support;

namespace KorvaneLog;

/// <summary>
/// One logger per service class: it stamps every line with its component's name and drops what is below its
/// threshold. All loggers share <see cref="IsDebugModeOn"/>, which the service host switches on at creation;
/// until then the service client is silent.
/// </summary>
public class KorLog
{
    private string? _componentName;

    public KorLog(string componentName, DebugLevels debugLevel)
    {
        _componentName = componentName;
        DebugLevel = debugLevel;
    }

    /// <summary>The switch of every logger; while it is off no logger writes anything.</summary>
    public static bool IsDebugModeOn { get; set; }

    /// <summary>The threshold of this logger; may be changed at any time.</summary>
    public DebugLevels DebugLevel { get; set; }

    /// <summary>Reads as "[name] " (or "" without a name), the way lines start; writes the bare name.</summary>
    public string ComponentName
    {
        get => string.IsNullOrEmpty(_componentName) ? "" : string.Format("[{0}] ", _componentName);
        set => _componentName = value;
    }

    /// <summary>Written on the warning channel, tagged "[DEBUG] ", when the threshold is at most Debug.</summary>
    public void Debug(string log, string prefix = "") => Write(DebugLevels.Debug, log, prefix);

    /// <summary>Written on the info channel when the threshold is at most Info.</summary>
    public void Info(string log, string prefix = "") => Write(DebugLevels.Info, log, prefix);

    /// <summary>Written on the warning channel when the threshold is at most Warning.</summary>
    public void Warning(string log, string prefix = "") => Write(DebugLevels.Warning, log, prefix);

    /// <summary>Written on the error channel when the threshold is at most Error.</summary>
    public void Error(string log, string prefix = "") => Write(DebugLevels.Error, log, prefix);

    // Listed with the run's resets the first time this class is touched; an untouched one has nothing to forget.
    static KorLog() => RunResets.Register(Reset);

    /// <summary>Back to the state of a fresh run; a host starting a new run calls it through <see cref="RunResets"/>.</summary>
    internal static void Reset() => IsDebugModeOn = false;

    private void Write(DebugLevels level, string log, string? prefix)
    {
        // The switch is checked first so a silent client does not even build its lines.
        if (DebugLevel > level || !IsDebugModeOn) return;
        string operation = string.IsNullOrEmpty(prefix) ? "" : "[" + prefix + "]";
        string line = ComponentName + operation + ": " + log;
        var platformLog = HostLog.Current;
        switch (level)
        {
            case DebugLevels.Debug: platformLog.Warning("[DEBUG] " + line); break;
            case DebugLevels.Info: platformLog.Info(line); break;
            case DebugLevels.Warning: platformLog.Warning(line); break;
            default: platformLog.Error(line); break;
        }
    }
}
