using System.Diagnostics;

namespace MixClass.TestKit.Files;

/// <summary>
/// A bad machine for one test: a file or a folder that cannot be written, a disk that is full. Tests run as root,
/// which ignores permission bits, so these use what binds root too: the immutable attribute (chattr +i), a read-only
/// bind mount and a small tmpfs. Each fault is undone when it is disposed.
/// </summary>
public static class MachineFaults
{
    private static readonly Lazy<string?> Probe = new(FindWhyUnavailable);

    /// <summary>Null when the faults can be made here; otherwise why not, for a skip message.</summary>
    public static string? Unavailable => Probe.Value;

    /// <summary>Makes <paramref name="path"/> (a file or a folder) immutable: nothing can write, rename, create or delete in it.</summary>
    public static IDisposable Immutable(string path)
    {
        Run("chattr", "+i", path);
        return new Undo(() => Run("chattr", "-i", path));
    }

    /// <summary>Mounts <paramref name="folder"/> over itself read-only: its files and the folder itself refuse writes.</summary>
    public static IDisposable ReadOnlyFolder(string folder)
    {
        Run("mount", "--bind", folder, folder);
        try { Run("mount", "-o", "remount,ro,bind", folder); }
        catch
        {
            Run("umount", folder);
            throw;
        }
        return new Undo(() => Run("umount", folder));
    }

    /// <summary>
    /// Mounts a tmpfs of <paramref name="kilobytes"/> on the empty folder <paramref name="folder"/>. Put the files in,
    /// then <see cref="Fill"/> it.
    /// </summary>
    public static IDisposable SmallDisk(string folder, int kilobytes)
    {
        Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", folder);
        return new Undo(() => Run("umount", folder));
    }

    /// <summary>Writes a filler file into <paramref name="folder"/> until its disk has no byte left.</summary>
    public static void Fill(string folder)
    {
        using var filler = new FileStream(Path.Combine(folder, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, 1);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                filler.Write(block);
                filler.Flush();
            }
        }
        catch (IOException) { }
        // Whatever is left is smaller than a block: one byte at a time.
        try
        {
            while (true)
            {
                filler.WriteByte(0);
                filler.Flush();
            }
        }
        catch (IOException) { }
    }

    private static string? FindWhyUnavailable()
    {
        if (!OperatingSystem.IsLinux()) return "the faults are made with Linux tools";
        if (Environment.UserName != "root") return "making a file immutable and mounting a disk need root";
        string folder = Path.Combine(Path.GetTempPath(), "mixclass-tests", "probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string file = Path.Combine(folder, "file");
            File.WriteAllText(file, "");
            using (Immutable(file)) { }
            string disk = Path.Combine(folder, "disk");
            Directory.CreateDirectory(disk);
            using (SmallDisk(disk, 64)) { }
            using (ReadOnlyFolder(disk)) { }
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception) { return e.Message; }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    private static void Run(string tool, params string[] arguments)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{tool} did not start.");
        string errors = process.StandardError.ReadToEnd();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{tool} {string.Join(' ', arguments)} failed with {process.ExitCode}: {errors.Trim()}");
    }

    private sealed class Undo(Action undo) : IDisposable
    {
        private Action? _undo = undo;

        public void Dispose()
        {
            Interlocked.Exchange(ref _undo, null)?.Invoke();
        }
    }
}
