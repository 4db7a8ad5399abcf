using MixClass.Platform.Objects;

namespace MixClass.Platform.Benchmarks;

/// <summary>The cheapest frame hook there is: the cost measured around it is the loop's own.</summary>
public sealed class FrameCounter : Component
{
    public int Frames;

    protected internal override void OnFrame() => Frames++;
}
