using Xunit;

namespace MixClass.TestKit.Display;

/// <summary>A table of cases that open real windows; skipped, with the reason, only where no X server can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (XServer.Unavailable is { } reason) Skip = $"Window test skipped: {reason}.";
    }
}
