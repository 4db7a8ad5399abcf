using Xunit;

namespace MixClass.TestKit.Display;

/// <summary>A test that opens a real window; skipped, with the reason, only where no X server can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (XServer.Unavailable is { } reason) Skip = $"Window test skipped: {reason}.";
    }
}
