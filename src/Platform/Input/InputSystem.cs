namespace MixClass.Platform.Input;

/// <summary>
/// Pointer and key input of a world. The world creates this right after its frame loop, so the pointer and key samples
/// are the first work of the input phase; whatever is added to the phase later with
/// <see cref="Loop.FrameLoop.AddInputPhase"/> (the UI's hit test) runs after them and sees this frame's input.
/// </summary>
public sealed class InputSystem
{
    internal InputSystem(World world) => world.Loop.AddInputPhase(Sample);

    /// <summary>Set by the host. Without a source the pointer is up and stays where it was.</summary>
    public IPointerSource? PointerSource { get; set; }

    /// <summary>Set by the host. Without a source no key is down.</summary>
    public IKeySource? KeySource { get; set; }

    public Pointer Pointer { get; } = new();

    public Keyboard Keyboard { get; } = new();

    private void Sample()
    {
        var sample = PointerSource?.Sample() ?? new PointerSample(Pointer.Position, IsDown: false);
        Pointer.Apply(sample);
        Keyboard.Apply(KeySource?.Sample() ?? default);
    }
}
