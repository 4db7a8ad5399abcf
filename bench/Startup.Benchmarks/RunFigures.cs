namespace MixClass.Startup.Benchmarks;

/// <summary>What one run of a process showed: seconds to its first frame, milliseconds from Next to level 2's first frame, peak RSS.</summary>
internal readonly record struct RunFigures(double FirstFrameSeconds, double? NextLevelMs, int? NextLevelFrames, double PeakMiB);
