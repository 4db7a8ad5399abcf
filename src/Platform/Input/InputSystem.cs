namespace MixClass.Platform.Input;

/// <summary>
/// Pointer input of a world. The world creates this right after its frame loop, so the pointer sample is the
/// first work of the input phase; whatever is added to the phase later with
/// <see cref="Loop.FrameLoop.AddInputPhase"/> (the UI's hit test) runs after it and sees this frame's pointer.
/// </summary>
public sealed class InputSystem
{
    internal InputSystem(World world) => world.Loop.AddInputPhase(Sample);

    /// <summary>Set by the host. Without a source the pointer is up and stays where it was.</summary>
    public IPointerSource? PointerSource { get; set; }

    public Pointer Pointer { get; } = new();

    private void Sample()
    {
        var sample = PointerSource?.Sample() ?? new PointerSample(Pointer.Position, IsDown: false);
        Pointer.Apply(sample);
    }
}
