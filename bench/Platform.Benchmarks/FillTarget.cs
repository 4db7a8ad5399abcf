namespace MixClass.Platform.Benchmarks;

/// <summary>Stands in for a renderer whose fill level a float tween drives.</summary>
public sealed class FillTarget
{
    public float Level;
}
