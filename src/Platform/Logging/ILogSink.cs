namespace MixClass.Platform.Logging;

/// <summary>Where platform log lines end up.</summary>
public interface ILogSink
{
    void Write(LogChannel channel, string message);
}
