using Xunit;

namespace MixClass.TestKit.Files;

/// <summary>A test that breaks the machine (read-only files and folders, a full disk); skipped, with the reason, where that cannot be done.</summary>
public sealed class MachineFaultTheoryAttribute : TheoryAttribute
{
    public MachineFaultTheoryAttribute()
    {
        if (MachineFaults.Unavailable is { } reason) Skip = $"Machine-fault test skipped: {reason}.";
    }
}
