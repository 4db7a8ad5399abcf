namespace MixClass.TestKit.Files;

/// <summary>
/// The folder of one preferences file that a test breaks and mends: faults made through <see cref="MachineFaults"/>
/// are undone by <see cref="Heal"/>, and a small disk mounted on the folder goes with the scratch folder at the end.
/// </summary>
public sealed class BadMachineFolder : IDisposable
{
    /// <summary>The faults <see cref="Break"/> knows, by the words the tests name them with.</summary>
    public const string FileReadOnly = "the file is read-only";
    public const string FolderReadOnly = "the folder is read-only";
    public const string NothingCanBeCreated = "nothing can be created in the folder";
    public const string DiskFull = "the disk is full";

    private readonly ScratchFolder _scratch = new();
    private readonly List<IDisposable> _faults = new();
    private IDisposable? _disk;

    public BadMachineFolder(string fileName)
    {
        Folder = _scratch.File("MixClass");
        Directory.CreateDirectory(Folder);
        FilePath = Path.Combine(Folder, fileName);
    }

    public string Folder { get; }

    /// <summary>The preferences file in <see cref="Folder"/>.</summary>
    public string FilePath { get; }

    /// <summary>Mounts a tmpfs of <paramref name="kilobytes"/> on the (still empty) folder, for a disk that fills up.</summary>
    public void MountSmallDisk(int kilobytes) => _disk = MachineFaults.SmallDisk(Folder, kilobytes);

    /// <summary>Makes one of the named faults; a full disk needs <see cref="MountSmallDisk"/> first.</summary>
    public void Break(string fault)
    {
        switch (fault)
        {
            case FileReadOnly: _faults.Add(MachineFaults.Immutable(FilePath)); break;
            case FolderReadOnly: _faults.Add(MachineFaults.ReadOnlyFolder(Folder)); break;
            case NothingCanBeCreated: _faults.Add(MachineFaults.Immutable(Folder)); break;
            case DiskFull: MachineFaults.Fill(Folder); break;
            default: throw new ArgumentException($"No such fault: {fault}", nameof(fault));
        }
    }

    /// <summary>Undoes the faults; a full disk gets its room back and stays mounted until the test ends.</summary>
    public void Heal()
    {
        foreach (var fault in _faults) fault.Dispose();
        _faults.Clear();
        string filler = Path.Combine(Folder, "filler");
        if (File.Exists(filler)) File.Delete(filler);
    }

    public void Dispose()
    {
        Heal();
        _disk?.Dispose();
        _scratch.Dispose();
    }
}
