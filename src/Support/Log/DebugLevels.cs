namespace KorvaneLog;

/// <summary>
/// Message levels and logger thresholds. The numbers order them: a logger writes a message whose level is at
/// or above its threshold. Nothing is ever written at <see cref="Exception"/> or <see cref="Special"/>; as
/// thresholds they let through only errors, and nothing at all.
/// </summary>
public enum DebugLevels
{
    None = 0,
    Debug = 5,
    Info = 10,
    Warning = 20,
    Exception = 30,
    Error = 40,
    Special = 50,
}
