using System.Text;

namespace MixClass.Platform.Desktop.Storage;

/// <summary>The 16-byte magic text every SQLite database file begins with.</summary>
internal static class SqliteHeader
{
    private static readonly byte[] Magic = Encoding.ASCII.GetBytes("SQLite format 3\0");

    /// <summary>
    /// True when the regular file at <paramref name="path"/> starts with SQLite's header, or is empty (SQLite takes
    /// an empty file as a new database). Open only regular files with this: it reads from the file.
    /// </summary>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="UnauthorizedAccessException">The file cannot be read.</exception>
    public static bool IsDatabase(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (file.Length == 0) return true;
        var start = new byte[Magic.Length];
        int read = file.ReadAtLeast(start, start.Length, throwOnEndOfStream: false);
        return read == start.Length && start.AsSpan().SequenceEqual(Magic);
    }
}
