namespace MixClass.Platform.Logging;

/// <summary>Info to standard output, warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public static readonly ConsoleLogSink Instance = new();

    public void Write(LogChannel channel, string message)
    {
        if (channel == LogChannel.Info) Console.Out.WriteLine(message);
        else Console.Error.WriteLine(message);
    }
}
