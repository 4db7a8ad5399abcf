using System.Runtime.InteropServices;

namespace MixClass.Platform.Desktop.Tests;

/// <summary>
/// Tests that open the window library's one window in this process (and point the process's display at their
/// own X server): two at once would share that window, so they run one at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed partial class InProcessWindow
{
    public const string Name = "In-process window";

    /// <summary>
    /// Points this process at <paramref name="display"/>: the window library reads the display from the process's
    /// own environment, which the runtime's copy does not reach.
    /// </summary>
    public static void UseDisplay(string display) => Assert.Equal(0, setenv("DISPLAY", display, 1));

    [LibraryImport("libc.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
