using MixClass.Platform.Logging;

namespace MixClass.Platform.Benchmarks;

/// <summary>Drops log lines, so a benchmark measures the loop and not the console.</summary>
public sealed class NullLogSink : ILogSink
{
    public void Write(LogChannel channel, string message) { }
}
