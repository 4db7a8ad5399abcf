using MixClass.TestKit.Display;
using MixClass.TestKit.Files;

namespace MixClass.EndToEnd.Window.Tests;

/// <summary>A test that runs the game in a window on a broken machine; skipped, with the reason, where either cannot be had.</summary>
public sealed class BadMachineWindowTheoryAttribute : TheoryAttribute
{
    public BadMachineWindowTheoryAttribute()
    {
        if (XServer.Unavailable is { } noWindow) Skip = $"Window test skipped: {noWindow}.";
        else if (MachineFaults.Unavailable is { } noFault) Skip = $"Machine-fault test skipped: {noFault}.";
    }
}
