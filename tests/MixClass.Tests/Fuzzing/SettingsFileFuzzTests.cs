/*
 * Runs the settings fuzz target from a fixed seed, so a failure can be repeated, then removes its
 * folders.
 */
namespace MixClass.Tests.Fuzzing;

public sealed class SettingsFileFuzzTests : IDisposable
{
    public void Dispose() => SettingsFileFuzz.RemoveFolders();

    [Fact]
    public void Edited_and_random_settings_files_and_switches_are_read_or_refused_with_a_reason_start_up_reports() =>
        SettingsFileFuzz.Target.RunSeeded("0000sZgzqty1", 1000);
}
