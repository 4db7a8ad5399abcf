namespace MixClass.EndToEnd.Tests.Window;

/// <summary>A test that opens the game's window; skipped, with the reason, only where no X server can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (VirtualDisplay.Unavailable is { } reason) Skip = $"Window test skipped: {reason}.";
    }
}
