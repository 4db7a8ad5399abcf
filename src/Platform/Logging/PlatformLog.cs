namespace MixClass.Platform.Logging;

/// <summary>The platform log with its three channels; the host decides where lines go.</summary>
public sealed class PlatformLog
{
    public PlatformLog(ILogSink? sink = null) => Sink = sink ?? ConsoleLogSink.Instance;

    public ILogSink Sink { get; set; }

    public void Info(string message) => Sink.Write(LogChannel.Info, message);
    public void Warning(string message) => Sink.Write(LogChannel.Warning, message);
    public void Error(string message) => Sink.Write(LogChannel.Error, message);
}
