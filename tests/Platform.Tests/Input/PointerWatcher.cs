using MixClass.Platform.Objects;

namespace MixClass.Platform.Tests.Input;

/// <summary>Notes what a frame hook sees of the pointer: "P" pressed, "H" held, "R" released, "-" nothing, and where.</summary>
internal sealed class PointerWatcher : Component
{
    public List<string> Frames { get; } = new();

    protected internal override void OnFrame()
    {
        var p = World.Input.Pointer;
        var seen = (p.PressedThisFrame ? "P" : "") + (p.IsHeld ? "H" : "") + (p.ReleasedThisFrame ? "R" : "");
        Frames.Add($"{(seen.Length == 0 ? "-" : seen)}@{p.Position.X},{p.Position.Y}");
    }
}
