using System.Diagnostics;
using MixClass.Game.Hand;
using MixClass.Platform;
using MixClass.Platform.Loop;
using MixClass.Platform.Rendering;

namespace MixClass.Desktop.Benchmarks;

/// <summary>
/// Wraps the window's renderer and times only the frames in which the hand pours (from one render's start to the
/// next), so the figure is the frame rate with the stream, the rising liquid and the fill tweens on screen.
/// </summary>
internal sealed class PouringTimer(IFrameRenderer inner) : IFrameRenderer
{
    private long _previousStart;
    private bool _previousPoured;

    public int Frames { get; private set; }
    public long Ticks { get; private set; }

    public void Render(World world, GuiPass gui)
    {
        long start = Stopwatch.GetTimestamp();
        if (_previousPoured)
        {
            Frames++;
            Ticks += start - _previousStart;
        }
        _previousStart = start;
        _previousPoured = HandGrabController.Instance is { IsPouring: true };
        inner.Render(world, gui);
    }

    public double Fps => Frames == 0 ? 0 : Frames / (Ticks / (double)Stopwatch.Frequency);
}
