using System.Diagnostics;
using MixClass.Platform;
using MixClass.Platform.Loop;
using MixClass.Platform.Rendering;

namespace MixClass.Desktop.Benchmarks;

/// <summary>
/// Wraps the window's renderer and times each frame from one render's start to the next, split in two: the
/// time inside <see cref="Render"/> (drawing and presenting) and the rest (window events, then every phase of
/// the frame loop before drawing: the update). Allocations are counted over whole frames too.
/// </summary>
internal sealed class TimedRenderer : IFrameRenderer
{
    private readonly IFrameRenderer _inner;
    private long _previousStart;
    private long _previousEnd;
    private long _previousAllocated;

    public TimedRenderer(IFrameRenderer inner) => _inner = inner;

    /// <summary>Frames up to this one warm up and are not counted.</summary>
    public int WarmUpFrames { get; init; }

    public int Frames { get; private set; }
    public long FrameTicks { get; private set; }
    public long UpdateTicks { get; private set; }
    public long RenderTicks { get; private set; }
    public long AllocatedBytes { get; private set; }

    public void Render(World world, GuiPass gui)
    {
        long start = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        // A frame is counted once the next one starts: it runs from one render's start to the next.
        if (world.Time.FrameCount > WarmUpFrames + 1)
        {
            Frames++;
            FrameTicks += start - _previousStart;
            RenderTicks += _previousEnd - _previousStart;
            UpdateTicks += start - _previousEnd;
            AllocatedBytes += allocated - _previousAllocated;
        }
        _previousStart = start;
        _previousAllocated = allocated;
        _inner.Render(world, gui);
        _previousEnd = Stopwatch.GetTimestamp();
    }
}
