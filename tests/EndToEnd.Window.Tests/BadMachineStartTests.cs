using MixClass.TestKit.Display;
using MixClass.TestKit.Files;

namespace MixClass.EndToEnd.Window.Tests;

/// <summary>
/// The game started in its window on a preferences file the machine no longer lets it write: it runs its frames and
/// exits 0, says once what is wrong with the file, and leaves the file as the last good run wrote it.
/// </summary>
public sealed class BadMachineStartTests : IDisposable
{
    private readonly ScratchFolder _scratch = new();
    private readonly List<IDisposable> _faults = new();
    private IDisposable? _disk;

    public BadMachineStartTests() => Directory.CreateDirectory(Folder);

    private string Folder => _scratch.File("prefs");
    private string PreferencesFile => Path.Combine(Folder, "preferences.db");

    public void Dispose()
    {
        Heal();
        _disk?.Dispose();
        _scratch.Dispose();
    }

    [BadMachineWindowTheory]
    [InlineData("the file is read-only")]
    [InlineData("the folder is read-only")]
    [InlineData("the disk is full")]
    public void The_game_runs_says_once_what_is_wrong_with_its_preferences_and_leaves_them_as_they_were(string fault)
    {
        using var display = XServer.Start();
        if (fault == "the disk is full") _disk = MachineFaults.SmallDisk(Folder, 256);
        var (firstExit, firstOutput) = Run(display);
        Assert.True(firstExit == 0, firstOutput);
        byte[] before = File.ReadAllBytes(PreferencesFile);

        switch (fault)
        {
            case "the file is read-only": _faults.Add(MachineFaults.Immutable(PreferencesFile)); break;
            case "the folder is read-only": _faults.Add(MachineFaults.ReadOnlyFolder(Folder)); break;
            default: MachineFaults.Fill(Folder); break;
        }
        var (exitCode, output) = Run(display);

        Assert.True(exitCode == 0, output);
        Assert.Contains("Drew 30 frames", output);
        var line = Assert.Single(output.Split('\n'), l => l.Contains("Preferences file"));
        Assert.StartsWith($"Preferences file {PreferencesFile} cannot be written (", line);
        Heal();
        Assert.Equal(before, File.ReadAllBytes(PreferencesFile));
    }

    // Game id 0 keeps the game-management host off the network whatever the user's settings say.
    private (int ExitCode, string Output) Run(XServer display) =>
        GameProcess.Run(display.Display, "--frames", "30", "--preferences", PreferencesFile, "--game-id", "0");

    private void Heal()
    {
        string filler = Path.Combine(Folder, "filler");
        if (File.Exists(filler)) File.Delete(filler);
        foreach (var fault in _faults) fault.Dispose();
        _faults.Clear();
    }
}
