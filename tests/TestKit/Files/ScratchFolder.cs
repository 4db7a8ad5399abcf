using System.Diagnostics;

namespace MixClass.TestKit.Files;

/// <summary>
/// A folder of its own for one test, removed afterwards, with the odd things a file path can name: named pipes,
/// links to nowhere, links to devices.
/// </summary>
public sealed class ScratchFolder : IDisposable
{
    public ScratchFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "mixclass-tests", Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string Write(string name, string text)
    {
        string path = File(name);
        System.IO.File.WriteAllText(path, text);
        return path;
    }

    /// <summary>A named pipe; nothing ever writes to it, so a reader that opens it waits for ever.</summary>
    public string Fifo(string name)
    {
        string path = File(name);
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        if (mkfifo.ExitCode != 0) throw new InvalidOperationException($"mkfifo {path} failed with {mkfifo.ExitCode}.");
        return path;
    }

    /// <summary>A symbolic link to <paramref name="target"/>, which need not exist.</summary>
    public string Link(string name, string target)
    {
        string path = File(name);
        System.IO.File.CreateSymbolicLink(path, target);
        return path;
    }

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
