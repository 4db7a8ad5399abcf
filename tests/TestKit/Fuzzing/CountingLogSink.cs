using MixClass.Platform.Logging;

namespace MixClass.TestKit.Fuzzing;

/// <summary>
/// Counts log lines instead of keeping them, for fuzz runs that log an error per input for minutes; the last error
/// is kept so a check can look at what was just logged.
/// </summary>
public sealed class CountingLogSink : ILogSink
{
    private long _errors;
    private long _lines;

    public long Errors => Interlocked.Read(ref _errors);
    public long Lines => Interlocked.Read(ref _lines);
    public string LastError { get; private set; } = "";

    public void Write(LogChannel channel, string message)
    {
        Interlocked.Increment(ref _lines);
        if (channel != LogChannel.Error) return;
        LastError = message;
        Interlocked.Increment(ref _errors);
    }
}
