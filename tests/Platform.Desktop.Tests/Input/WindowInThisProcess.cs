namespace MixClass.Platform.Desktop.Tests.Input;

/// <summary>Tests that open the window library's one window in this process; they run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowInThisProcess
{
    public const string Name = "Window in this process";
}
