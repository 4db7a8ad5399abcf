/*
 * Collects log lines in arrival order in one list, which tests read whole or by channel.
 */
using MixClass.Platform.Logging;

namespace MixClass.TestKit;

/// <summary>Keeps every platform log line so tests can look at them.</summary>
public sealed class CapturingLogSink : ILogSink
{
    private readonly List<(LogChannel Channel, string Message)> _lines = new();

    public IReadOnlyList<(LogChannel Channel, string Message)> Lines => _lines;

    public IEnumerable<string> Infos => Of(LogChannel.Info);
    public IEnumerable<string> Warnings => Of(LogChannel.Warning);
    public IEnumerable<string> Errors => Of(LogChannel.Error);

    public void Write(LogChannel channel, string message)
    {
        lock (_lines) _lines.Add((channel, message));
    }

    public void Clear()
    {
        lock (_lines) _lines.Clear();
    }

    /// <summary>
    /// ToList makes a copy, so a result taken earlier does not change with later writes, whereas
    /// Lines is a live view of the list.
    /// </summary>
    private IEnumerable<string> Of(LogChannel channel) =>
        _lines.Where(l => l.Channel == channel).Select(l => l.Message).ToList();
}
