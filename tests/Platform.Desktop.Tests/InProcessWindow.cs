namespace MixClass.Platform.Desktop.Tests;

/// <summary>
/// Tests that open the window library's one window in this process (and point the process's display at their
/// own X server): two at once would share that window, so they run one at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcessWindow
{
    public const string Name = "In-process window";
}
