using MixClass.Platform.Pictures;
using Raylib_cs;

namespace MixClass.Platform.Desktop.Rendering;

/// <summary>
/// Pictures on the GPU: each picture is uploaded on first use and again only when its version moves on
/// (its pixels changed) or another picture takes its name. Textures are mipmapped, since the UI draws
/// pictures made for the 1080 × 1920 layout at a fraction of their size.
///
/// The pictures the next scene shows can go up ahead of it (<see cref="UploadAhead"/>), in frames with time to
/// spare, so the frame that opens that scene only binds them. Such a texture is the one drawing would have made
/// (the same picture at the same version); one that is never drawn is let go when another scene is asked for, so
/// pictures uploaded for a scene that was not opened do not pile up.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly ITextureDevice _device;
    private IReadOnlyList<string> _ahead = [];

    public TextureCache(ITextureDevice? device = null) => _device = device ?? new RaylibTextureDevice();

    /// <summary>The 1 × 1 white texture Raylib keeps: a plain colour multiplied by it stays itself.</summary>
    public static Texture2D White => new()
    {
        Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
    };

    public int Count => _entries.Count;

    /// <summary>The texture of a registered picture; <see cref="White"/> when the name is null or unknown.</summary>
    public Texture2D Get(PictureRegistry pictures, string? name)
    {
        if (name is null || !pictures.TryGet(name, out var picture)) return White;
        // Drawn now, so no longer one that waits for its scene.
        return Bring(name, picture, ahead: false);
    }

    /// <summary>
    /// Uploads at most one of <paramref name="names"/> (the pictures the next scene shows): the first that is in
    /// memory already and not on the GPU at its current version. Pictures not made yet are passed over, never
    /// made here: that is the worker's job, and painting on this thread would stall the frame. When the names are
    /// another list than the last call's, textures uploaded ahead for that one and never drawn are unloaded,
    /// unless the new list names them too. Returns whether it uploaded one.
    /// </summary>
    /// <param name="pictures">the registry the names are looked up in</param>
    /// <param name="names">the next scene's pictures; a new list object means a new request</param>
    public bool UploadAhead(PictureRegistry pictures, IReadOnlyList<string> names)
    {
        if (!ReferenceEquals(names, _ahead))
        {
            _ahead = names;
            DropUnusedAhead(names);
        }
        // Indexed, not foreach: this runs every frame, and an interface's enumerator would be allocated each time.
        for (int i = 0; i < names.Count; i++)
        {
            string name = names[i];
            if (!pictures.IsMade(name) || !pictures.TryGet(name, out var picture)) continue;
            if (_entries.TryGetValue(name, out var entry) && entry.Holds(picture)) continue;
            Bring(name, picture, ahead: true);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Readies the uploads of the pictures in memory now that are not on the GPU at their version (the device makes
    /// their mip chains), without the graphics context: the host calls it on the worker that runs the first update,
    /// while the window opens and nothing else uses this cache. <see cref="DropPrepared"/> lets go of what the next
    /// frame did not use.
    /// </summary>
    public void PrepareUploads(PictureRegistry pictures)
    {
        var pending = new List<Picture>();
        foreach (string name in pictures.Names)
        {
            if (!pictures.IsMade(name) || !pictures.TryGet(name, out var picture)) continue;
            if (_entries.TryGetValue(name, out var entry) && entry.Holds(picture)) continue;
            pending.Add(picture);
        }
        if (pending.Count > 0) _device.Prepare(pending);
    }

    /// <summary>Lets go of the uploads readied by <see cref="PrepareUploads"/> that no draw has used.</summary>
    public void DropPrepared() => _device.DropPrepared();

    public void Dispose()
    {
        foreach (var entry in _entries.Values) _device.Unload(entry.Texture);
        _entries.Clear();
        _device.DropPrepared();
    }

    private Texture2D Bring(string name, Picture picture, bool ahead)
    {
        if (_entries.TryGetValue(name, out var entry))
        {
            if (entry.Holds(picture))
            {
                if (entry.Ahead && !ahead) _entries[name] = entry with { Ahead = false };
                return entry.Texture;
            }
            if (ReferenceEquals(entry.Picture, picture))
            {
                var updated = _device.Update(entry.Texture, picture);
                _entries[name] = new Entry(picture, picture.Version, updated, ahead);
                return updated;
            }
            _device.Unload(entry.Texture);
        }
        var texture = _device.Upload(picture);
        _entries[name] = new Entry(picture, picture.Version, texture, ahead);
        return texture;
    }

    private void DropUnusedAhead(IReadOnlyList<string> keep)
    {
        var wanted = new HashSet<string>(keep, StringComparer.Ordinal);
        var unused = _entries.Where(pair => pair.Value.Ahead && !wanted.Contains(pair.Key)).Select(pair => pair.Key).ToList();
        foreach (string name in unused)
        {
            _device.Unload(_entries[name].Texture);
            _entries.Remove(name);
        }
    }

    /// <param name="Picture">the picture uploaded</param>
    /// <param name="Version">its version at the upload</param>
    /// <param name="Texture">the texture on the GPU</param>
    /// <param name="Ahead">uploaded for a scene not shown yet and not drawn since</param>
    private readonly record struct Entry(Picture Picture, long Version, Texture2D Texture, bool Ahead)
    {
        public bool Holds(Picture picture) => ReferenceEquals(Picture, picture) && Version == picture.Version;
    }
}
