using StbImageSharp;

namespace MixClass.Platform.Pictures;

/// <summary>
/// The pictures of a world by name: loaded from the game's PNG files or made in code (<see cref="PictureMaker"/>).
/// Materials, UI images and particles name the picture they show; the renderer looks it up here.
/// </summary>
public sealed class PictureRegistry
{
    private readonly Dictionary<string, Picture> _pictures = new(StringComparer.Ordinal);

    public int Count => _pictures.Count;

    public IEnumerable<string> Names => _pictures.Keys;

    /// <summary>Moves on whenever a picture is added, replaced or removed.</summary>
    public int Version { get; private set; }

    /// <summary>Adds a picture under its name, replacing one of the same name. Returns it.</summary>
    public Picture Add(Picture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        _pictures[picture.Name] = picture;
        Version++;
        return picture;
    }

    public bool Remove(string name)
    {
        if (!_pictures.Remove(name)) return false;
        Version++;
        return true;
    }

    public bool Contains(string name) => _pictures.ContainsKey(name);

    public bool TryGet(string? name, out Picture picture)
    {
        if (name is not null && _pictures.TryGetValue(name, out var found)) { picture = found; return true; }
        picture = null!;
        return false;
    }

    /// <summary>The picture of that name; a missing one is an error of the content that names it.</summary>
    public Picture Get(string name) =>
        _pictures.TryGetValue(name, out var picture) ? picture : throw new KeyNotFoundException($"There is no picture '{name}'.");

    /// <summary>Decodes a PNG (or any format the decoder reads: JPEG, BMP, TGA) into a picture and adds it.</summary>
    public Picture LoadPng(string name, Stream stream, string? source = null)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ImageResult image;
        try { image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"{source ?? name}: not a picture the decoder can read ({e.Message}).", e);
        }
        return Add(new Picture(name, image.Width, image.Height, image.Data));
    }

    /// <summary>Loads one PNG file under <paramref name="name"/> (by default its file name without extension).</summary>
    public Picture LoadPngFile(string path, string? name = null)
    {
        using var stream = File.OpenRead(path);
        return LoadPng(name ?? Path.GetFileNameWithoutExtension(path), stream, path);
    }

    /// <summary>
    /// Loads every *.png below <paramref name="folder"/>, each named by its path inside the folder without the
    /// extension, with '/' between folders ("screens/finish/circle"). Returns how many it loaded.
    /// </summary>
    public int LoadFolder(string folder)
    {
        if (!Directory.Exists(folder)) throw new DirectoryNotFoundException($"{folder}: the picture folder does not exist.");
        int count = 0;
        var files = Directory.GetFiles(folder, "*.png", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var relative = Path.GetRelativePath(folder, file);
            var name = Path.ChangeExtension(relative, null).Replace(Path.DirectorySeparatorChar, '/');
            LoadPngFile(file, name);
            count++;
        }
        return count;
    }
}
