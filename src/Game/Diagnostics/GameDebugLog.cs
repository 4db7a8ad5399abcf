using MixClass.Platform;

namespace MixClass.Game.Diagnostics;

/// <summary>
/// The game's debug trace (totals, grades). Off unless switched on: a pour writes a line every physics step,
/// which would drown everything else the game prints.
/// </summary>
public static class GameDebugLog
{
    public static bool Enabled { get; set; }

    public static void Write(string message)
    {
        if (Enabled) World.Current?.Log.Info(message);
    }

    /// <summary>Writes a number as the game prints it; nothing is formatted while the trace is off, since a pour step writes two.</summary>
    public static void Write(float value)
    {
        if (Enabled) Write(value.ToString());
    }
}
