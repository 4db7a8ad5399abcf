/*
 * Tags a log line for routing: ConsoleLogSink sends everything but Info to standard error.
 */
namespace MixClass.Platform.Logging;

public enum LogChannel { Info, Warning, Error }
