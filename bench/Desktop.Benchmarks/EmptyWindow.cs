using System.Diagnostics;
using MixClass.Platform.Desktop;
using Raylib_cs;

namespace MixClass.Desktop.Benchmarks;

/// <summary>The frame rate of a window of the game's size that only clears and swaps: the ceiling of this machine.</summary>
internal static class EmptyWindow
{
    public static double Fps(int warmUp, int frames)
    {
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(DesktopHostOptions.DefaultWidth, DesktopHostOptions.DefaultHeight, "MixClass");
        Raylib.SetTargetFPS(0);
        long start = 0;
        for (int i = 0; i < warmUp + frames; i++)
        {
            if (i == warmUp) start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(250, 232, 209, 255));
            Raylib.EndDrawing();
        }
        double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        Raylib.CloseWindow();
        return frames / seconds;
    }
}
