using System.Runtime.InteropServices;

namespace MixClass.Platform.Files;

/// <summary>
/// Tells regular files from pipes, devices and broken links before anything opens them. .NET reports a FIFO or
/// /dev/zero as an ordinary file, yet opening a FIFO waits for a writer and reading /dev/zero never ends, so
/// content and preference files are checked here first.
/// </summary>
public static partial class FileKinds
{
    // statx(2) rather than stat(2): its record has one layout on every Linux architecture, so one declaration
    // fits all of them, and the kernel fills only the file type we ask for.
    private const int CurrentFolder = -100;
    private const uint TypeOnly = 0x1;
    private const int RecordSize = 256;
    private const int ModeOffset = 28;
    private const int NoSuchFile = 2;
    private const int NotAFolder = 20;
    private const int LinkLoop = 40;
    private const int NoSystemCall = 38;

    /// <summary>What <paramref name="path"/> names once links are followed.</summary>
    public static FileKind Of(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!OperatingSystem.IsLinux()) return FromAttributes(path);

        var record = new byte[RecordSize];
        if (statx(CurrentFolder, path, 0, TypeOnly, record) == 0) return FromMode(BitConverter.ToUInt16(record, ModeOffset));
        return Marshal.GetLastPInvokeError() switch
        {
            // A dangling link is itself there; a path with nothing at all is missing.
            NoSuchFile => new FileInfo(path).LinkTarget is null ? FileKind.Missing : FileKind.BrokenLink,
            NotAFolder => FileKind.Missing,
            LinkLoop => FileKind.BrokenLink,
            NoSystemCall => FromAttributes(path),
            _ => FileKind.Unknown,
        };
    }

    /// <summary>A short phrase for messages: "a named pipe (FIFO)", "a folder", ...</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.Regular => "a regular file",
        FileKind.Directory => "a folder",
        FileKind.Fifo => "a named pipe (FIFO)",
        FileKind.CharacterDevice => "a character device",
        FileKind.BlockDevice => "a block device",
        FileKind.Socket => "a socket",
        FileKind.BrokenLink => "a link that leads nowhere",
        _ => "something that cannot be examined",
    };

    internal static FileKind FromMode(ushort mode) => (mode & 0xF000) switch
    {
        0x8000 => FileKind.Regular,
        0x4000 => FileKind.Directory,
        0x1000 => FileKind.Fifo,
        0x2000 => FileKind.CharacterDevice,
        0x6000 => FileKind.BlockDevice,
        0xC000 => FileKind.Socket,
        _ => FileKind.Unknown,
    };

    // Elsewhere the attributes are all there is; Windows at least marks devices.
    private static FileKind FromAttributes(string path)
    {
        var info = new FileInfo(path);
        if (Directory.Exists(path)) return FileKind.Directory;
        if (!info.Exists) return info.LinkTarget is null ? FileKind.Missing : FileKind.BrokenLink;
        return info.Attributes.HasFlag(FileAttributes.Device) ? FileKind.CharacterDevice : FileKind.Regular;
    }

    [LibraryImport("libc.so.6", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int statx(int folder, string path, int flags, uint mask, [Out] byte[] record);
}
