namespace MixClass.Startup.Benchmarks;

/// <summary>The lines the game (with --timings) and the empty window print, which the benchmark waits for.</summary>
internal static class Markers
{
    public const string FirstFrame = "Timing: first frame shown";
    public const string SceneShown = "Timing: scene ";
}
