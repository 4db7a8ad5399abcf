using System.Globalization;
using MixClass.Platform.Timing;

namespace KorvaneGM;

/// <summary>
/// One level attempt or step: stored and sent as a JSON object of its four public fields, in this order. The
/// stopwatch runs on the host's clock, so the test host's virtual clock drives it; it is neither stored nor sent,
/// and a record read back from the store has it stopped at zero.
/// </summary>
public class PlayerProgress
{
    /// <summary>"GameStart", or "L" and the level with at least three digits (L001, L012, L1234).</summary>
    public string stepName = "";

    /// <summary>Attempts aggregated here: 1 for a freshly stopped attempt, 0 while running.</summary>
    public int stepCount;

    /// <summary>Seconds of foreground time, summed.</summary>
    public int stepDuration;

    /// <summary>1 when the attempt succeeded, 0 otherwise (and while running).</summary>
    public int status;

    private readonly ClockStopwatch _stopwatch = new(ServiceWorld.Current.Time.Clock);

    /// <summary>A record without a name, its stopwatch stopped: the form the store reads back.</summary>
    public PlayerProgress()
    {
    }

    /// <summary>A record of <paramref name="name"/> whose stopwatch starts at once.</summary>
    public PlayerProgress(string name)
    {
        stepName = name;
        _stopwatch.Start();
    }

    /// <summary>The step name followed by the status: L0031 for a success at level 3, GameStart1.</summary>
    public string Key => stepName + status.ToString(CultureInfo.InvariantCulture);

    internal bool IsRunning => _stopwatch.IsRunning;

    /// <summary>The step name of <paramref name="level"/>: "L" and the level written with at least three digits.</summary>
    public static string LevelStepName(int level) => "L" + level.ToString("D3", CultureInfo.InvariantCulture);

    public void Pause() => _stopwatch.Stop();

    public void Resume() => _stopwatch.Start();

    /// <summary>
    /// Stops the stopwatch and adds its time to <see cref="stepDuration"/> in whole seconds (single precision,
    /// ties to even), then sets it back to zero, stopped.
    /// </summary>
    public void SaveDuration()
    {
        _stopwatch.Stop();
        stepDuration += (int)MathF.Round((float)_stopwatch.Elapsed.TotalSeconds, MidpointRounding.ToEven);
        _stopwatch.Reset();
    }

    /// <summary>A detached copy of the stored fields, with a stopped stopwatch.</summary>
    internal PlayerProgress CopyRecord() => new() { stepName = stepName, stepCount = stepCount, stepDuration = stepDuration, status = status };
}
