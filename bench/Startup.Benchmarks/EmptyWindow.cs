using Raylib_cs;

namespace MixClass.Startup.Benchmarks;

/// <summary>
/// The yardstick: a Raylib window of the game's size and flags that only clears itself, in a process of its own,
/// started the way the game is. It says when its first frame was shown and then idles at 60 frames a second
/// until the benchmark ends it.
/// </summary>
internal static class EmptyWindow
{
    public const string Mode = "empty-window";

    public static int Run()
    {
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "MixClass");
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.SetTargetFPS(60);
        bool first = true;
        while (!Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(250, 232, 209, 255));
            Raylib.EndDrawing();
            if (!first) continue;
            first = false;
            Console.WriteLine(Markers.FirstFrame);
        }
        Raylib.CloseWindow();
        return 0;
    }
}
