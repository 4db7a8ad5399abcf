using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using MixClass.Platform.Logging;

namespace MixClass.Platform.Pictures;

/// <summary>
/// Keeps pictures as files in a folder (the user's cache folder in the game), one file per picture, named by a
/// hash of the picture's name and the version of the code that paints it. A file holds a header (format, size,
/// that hash, a hash of the pixels) and the raw RGBA pixels, so loading is one read with no decoding. A file that
/// is missing, cut short, damaged or of another version is not loaded, and the picture is painted again; files are
/// written to a temporary name first and then renamed, so a crash mid-write never leaves a half file under the
/// real name.
/// </summary>
public sealed class PictureFileStore : IPictureStore
{
    private static readonly byte[] Magic = "MXPIC\u0001\r\n"u8.ToArray();
    private const int HashLength = 32;
    private const int HeaderLength = 8 + 4 + 4 + HashLength + HashLength;
    private const string Extension = ".pixels";

    private readonly string _version;
    private readonly PlatformLog? _log;
    private int _writeFailures;

    /// <param name="folder">where the files live; made when the first picture is stored</param>
    /// <param name="version">what changes whenever the code that paints the pictures changes</param>
    /// <param name="log">where a failure to write is reported (once)</param>
    public PictureFileStore(string folder, string version, PlatformLog? log = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(version);
        Folder = folder;
        _version = version;
        _log = log;
    }

    public string Folder { get; }

    /// <summary>
    /// The file that holds the picture of that name for this version: a short tag of the version, then a hash of
    /// the version and the name, so the files of other versions can be told apart and removed.
    /// </summary>
    public string PathOf(string name) => Path.Combine(Folder, $"{VersionTag}-{Convert.ToHexStringLower(Key(name).AsSpan(0, 16))}{Extension}");

    /// <summary>
    /// Removes the files of other versions (each build of the painting code writes its own) and temporary files
    /// left by a run that ended while writing. Returns how many it removed; a file in use elsewhere is left.
    /// </summary>
    public int RemoveStale(TimeSpan temporaryAge)
    {
        if (!Directory.Exists(Folder)) return 0;
        int removed = 0;
        try
        {
            foreach (string path in Directory.EnumerateFiles(Folder))
            {
                string file = Path.GetFileName(path);
                bool stale = file.EndsWith(Extension, StringComparison.Ordinal)
                    ? !file.StartsWith(VersionTag + "-", StringComparison.Ordinal)
                    : file.EndsWith(".tmp", StringComparison.Ordinal) && DateTime.UtcNow - File.GetLastWriteTimeUtc(path) > temporaryAge;
                if (stale && TryDelete(path)) removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return removed;
    }

    private string VersionTag => _versionTag ??= Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(_version)).AsSpan(0, 4));

    private string? _versionTag;

    public Picture? TryLoad(string name)
    {
        try
        {
            using var file = File.OpenHandle(PathOf(name), FileMode.Open, FileAccess.Read, FileShare.Read);
            long length = RandomAccess.GetLength(file);
            if (length < HeaderLength) return null;
            Span<byte> header = stackalloc byte[HeaderLength];
            if (RandomAccess.Read(file, header, 0) != HeaderLength || !header[..8].SequenceEqual(Magic)) return null;
            int width = BinaryPrimitives.ReadInt32LittleEndian(header[8..]);
            int height = BinaryPrimitives.ReadInt32LittleEndian(header[12..]);
            if (width <= 0 || height <= 0 || length != HeaderLength + (long)width * height * 4) return null;
            if (!header.Slice(16, HashLength).SequenceEqual(Key(name))) return null;
            var pixels = new byte[(long)width * height * 4];
            if (ReadAll(file, pixels, HeaderLength) != pixels.Length) return null;
            if (!header.Slice(16 + HashLength, HashLength).SequenceEqual(SHA256.HashData(pixels))) return null;
            return new Picture(name, width, height, pixels);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public bool Holds(string name)
    {
        try
        {
            using var file = File.OpenHandle(PathOf(name), FileMode.Open, FileAccess.Read, FileShare.Read);
            Span<byte> header = stackalloc byte[HeaderLength];
            if (RandomAccess.Read(file, header, 0) != HeaderLength || !header[..8].SequenceEqual(Magic)) return false;
            long size = (long)BinaryPrimitives.ReadInt32LittleEndian(header[8..]) * BinaryPrimitives.ReadInt32LittleEndian(header[12..]) * 4;
            return RandomAccess.GetLength(file) == HeaderLength + size && header.Slice(16, HashLength).SequenceEqual(Key(name));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public void Store(Picture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        string path = PathOf(picture.Name);
        string temporary = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            var header = new byte[HeaderLength];
            Magic.CopyTo(header, 0);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(8), picture.Width);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(12), picture.Height);
            Key(picture.Name).CopyTo(header, 16);
            SHA256.HashData(picture.Pixels).CopyTo(header, 16 + HashLength);
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                file.Write(header);
                file.Write(picture.Pixels);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            // The game goes on without the cache: it paints the picture again next time.
            if (Interlocked.Increment(ref _writeFailures) == 1)
                _log?.Warning($"Pictures cannot be kept in {Folder}: {e.Message}");
        }
    }

    private byte[] Key(string name) => SHA256.HashData(Encoding.UTF8.GetBytes($"{_version}\n{name}"));

    private static int ReadAll(Microsoft.Win32.SafeHandles.SafeFileHandle file, byte[] buffer, long offset)
    {
        int total = 0;
        while (total < buffer.Length)
        {
            int read = RandomAccess.Read(file, buffer.AsSpan(total), offset + total);
            if (read == 0) break;
            total += read;
        }
        return total;
    }

    private static bool TryDelete(string path)
    {
        try { File.Delete(path); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
