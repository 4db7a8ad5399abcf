/*
 * Measures a child process from outside, through the lines it prints. Output callbacks run on
 * other threads and complete two task sources, while Measure blocks on those tasks or on the
 * child's exit. Memory is read while the child still runs, and the finally block ends it on
 * success and failure alike.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace MixClass.Startup.Benchmarks;

/// <summary>
/// Starts one process and watches its standard output: the time from the start to the first-frame line, and when
/// asked, the game's line for the second scene. Then it reads the process's peak resident set from /proc and ends it.
/// </summary>
internal static partial class ChildRun
{
    /// <summary>
    /// Applies to each wait separately, so a run that also waits for the next level can take twice
    /// this.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

    public static RunFigures Measure(ProcessStartInfo start, bool waitForNextLevel)
    {
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        var firstFrame = new TaskCompletionSource<double>(TaskCreationOptions.RunContinuationsAsynchronously);
        var nextLevel = new TaskCompletionSource<(double, int)>(TaskCreationOptions.RunContinuationsAsynchronously);
        var clock = new Stopwatch();
        using var process = new Process { StartInfo = start };
        var errors = new List<string>();
        process.OutputDataReceived += (_, e) =>
        {
            // A null line marks the end of the stream.
            if (e.Data is not { } line) return;
            // TrySetResult keeps the first match and ignores later ones.
            if (line.Contains(Markers.FirstFrame, StringComparison.Ordinal)) firstFrame.TrySetResult(clock.Elapsed.TotalSeconds);
            var scene = SceneLine().Match(line);
            // Scene indexes count from 0, so "1" is the second scene: "Timing: scene 1 shown 12.5
            // ms and 3 frames" gives (12.5, 3).
            if (scene.Success && scene.Groups["index"].Value == "1")
                nextLevel.TrySetResult((double.Parse(scene.Groups["ms"].Value, CultureInfo.InvariantCulture), int.Parse(scene.Groups["frames"].Value, CultureInfo.InvariantCulture)));
        };
        // Reading the error stream also keeps a full pipe from blocking the child.
        process.ErrorDataReceived += (_, e) => { if (e.Data is { } line) lock (errors) errors.Add(line); };
        // Started before the process, so the cost of creating it is counted.
        clock.Start();
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            var exited = process.WaitForExitAsync();
            // WaitAny gives 0 for the line, 1 for an exit and -1 for a timeout; only 0 goes on.
            if (Task.WaitAny([firstFrame.Task, exited], Limit) != 0 || !firstFrame.Task.IsCompleted)
                throw new InvalidOperationException($"{start.FileName} showed no first frame: {string.Join(" | ", errors.TakeLast(5))}");
            (double, int)? level = null;
            if (waitForNextLevel)
            {
                if (Task.WaitAny([nextLevel.Task, exited], Limit) != 0 || !nextLevel.Task.IsCompleted)
                    throw new InvalidOperationException($"{start.FileName} never showed level 2: {string.Join(" | ", errors.TakeLast(5))}");
                level = nextLevel.Task.Result;
            }
            // Must come before the kill, because an ended process no longer reports its memory.
            double peak = PeakMiB(process.Id);
            return new RunFigures(firstFrame.Task.Result, level?.Item1, level?.Item2, peak);
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
    }

    private static double PeakMiB(int pid)
    {
        // The kernel gives this peak in kB, so 204800 becomes 200 MiB; without the line the result
        // is NaN.
        foreach (string line in File.ReadLines($"/proc/{pid}/status"))
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                return double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
        return double.NaN;
    }

    /// <summary>
    /// The pattern must match the game's wording exactly, or the wait for level 2 fails.
    /// </summary>
    [GeneratedRegex(@"Timing: scene (?<index>\d+) shown (?<ms>[0-9.]+) ms and (?<frames>\d+) frames")]
    private static partial Regex SceneLine();
}
