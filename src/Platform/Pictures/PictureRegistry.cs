using StbImageSharp;

namespace MixClass.Platform.Pictures;

/// <summary>
/// The pictures of a world by name: loaded from the game's PNG files or made in code (<see cref="PictureMaker"/>).
/// Materials, UI images and particles name the picture they show; the renderer looks it up here.
/// Pictures made in code can be registered as recipes (<see cref="AddRecipe"/>): each is made the first time it is
/// looked up, so a scene pays only for what it shows, and with a <see cref="Store"/> it is painted once and then
/// read back on later runs. The registry is used from the main thread; only <see cref="PrepareInBackground"/> and
/// <see cref="LoadInBackground"/> work on another.
/// </summary>
public sealed class PictureRegistry
{
    private readonly Dictionary<string, Picture> _pictures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PictureRecipe> _recipes = new(StringComparer.Ordinal);
    private readonly List<PictureRecipe> _unprepared = new();
    private Task _preparing = Task.CompletedTask;

    /// <summary>Pictures and recipes, made or not.</summary>
    public int Count => _pictures.Count + _recipes.Count;

    public IEnumerable<string> Names => _pictures.Keys.Concat(_recipes.Keys);

    /// <summary>Where recipes are kept between runs; null paints each recipe in every run.</summary>
    public IPictureStore? Store { get; set; }

    /// <summary>
    /// The pictures the next scene shows, as the last <see cref="LoadInBackground"/> named them: a renderer may put
    /// those already in memory on the GPU ahead of that scene. Each call sets a new list.
    /// </summary>
    public IReadOnlyList<string> WantedNext { get; private set; } = [];

    /// <summary>Moves on whenever a picture is added, replaced or removed.</summary>
    public int Version { get; private set; }

    /// <summary>Adds a picture under its name, replacing one of the same name. Returns it.</summary>
    public Picture Add(Picture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        _recipes.Remove(picture.Name);
        _pictures[picture.Name] = picture;
        Version++;
        return picture;
    }

    /// <summary>
    /// Registers a picture that <paramref name="paint"/> makes (a picture named <paramref name="name"/>) the first
    /// time it is looked up, unless the registry has that name already. <paramref name="paint"/> must depend on
    /// nothing but its code and the name's parameters, and be safe to run on a worker thread: the store keeps its
    /// result by name and code version. Returns false when the name was taken.
    /// </summary>
    public bool AddRecipe(string name, Func<Picture> paint)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(paint);
        if (Contains(name)) return false;
        var recipe = new PictureRecipe(name, paint);
        _recipes.Add(name, recipe);
        _unprepared.Add(recipe);
        Version++;
        return true;
    }

    /// <summary>
    /// Starts making sure, on a worker thread, that the store holds every recipe registered since the last call,
    /// so the scenes that show them later find them ready. Nothing happens without a store. Call it after a frame
    /// was shown (<see cref="Loop.FrameLoop.RunAfterFrame"/>) so it does not delay that frame. Returns the work,
    /// which runs after the work of earlier calls.
    /// </summary>
    public Task PrepareInBackground()
    {
        if (Store is not { } store || _unprepared.Count == 0) return _preparing;
        var batch = _unprepared.ToArray();
        _unprepared.Clear();
        _preparing = _preparing.ContinueWith(_ =>
        {
            foreach (var recipe in batch)
            {
                // A recipe that fails here fails again when it is looked up, on the main thread, where it is reported.
                try { recipe.Prepare(store); }
                catch (Exception e) when (e is not OutOfMemoryException) { }
            }
        }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        return _preparing;
    }

    /// <summary>
    /// Starts bringing into memory, on a worker thread, the recipes among <paramref name="names"/> that the next
    /// scene will show, read back from the store (or painted and stored), so the frame that opens that scene finds
    /// them made. Names of other pictures and unknown names are passed over; nothing happens without a store, where
    /// every recipe is painted when looked up anyway. The names become <see cref="WantedNext"/>. Returns the work, which runs after the work of earlier calls.
    /// </summary>
    public Task LoadInBackground(IEnumerable<string> names)
    {
        var distinct = names.Distinct(StringComparer.Ordinal).ToArray();
        WantedNext = distinct;
        if (Store is not { } store) return _preparing;
        var wanted = distinct
            .Select(name => _recipes.TryGetValue(name, out var recipe) ? recipe : null)
            .OfType<PictureRecipe>().Where(recipe => !recipe.IsMade).ToArray();
        if (wanted.Length == 0) return _preparing;
        _preparing = _preparing.ContinueWith(_ =>
        {
            foreach (var recipe in wanted)
            {
                // As in PrepareInBackground: a failure here is met again, and reported, when the picture is looked up.
                try { recipe.Get(store); }
                catch (Exception e) when (e is not OutOfMemoryException) { }
            }
        }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        return _preparing;
    }

    /// <summary>
    /// Makes now, in parallel, the recipes among <paramref name="names"/> not made yet (names of other pictures,
    /// unknown names and nulls are passed over). Painting or reading them one by one as drawing meets them would
    /// leave all but one core idle.
    /// </summary>
    public void MakeNow(IEnumerable<string?> names)
    {
        var wanted = new List<PictureRecipe>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (string? name in names)
            if (name is not null && seen.Add(name) && _recipes.TryGetValue(name, out var recipe) && !recipe.IsMade) wanted.Add(recipe);
        if (wanted.Count == 0) return;
        var store = Store;
        if (wanted.Count == 1) { wanted[0].Get(store); return; }
        Parallel.ForEach(wanted, recipe => recipe.Get(store));
    }

    public bool Remove(string name)
    {
        if (!_pictures.Remove(name) && !_recipes.Remove(name)) return false;
        Version++;
        return true;
    }

    public bool Contains(string name) => _pictures.ContainsKey(name) || _recipes.ContainsKey(name);

    /// <summary>True when the picture is in memory: added, or a recipe that was made already.</summary>
    public bool IsMade(string name) => _pictures.ContainsKey(name) || (_recipes.TryGetValue(name, out var recipe) && recipe.IsMade);

    /// <summary>The picture of that name, making it now if it is a recipe not made yet.</summary>
    public bool TryGet(string? name, out Picture picture)
    {
        if (name is not null && _pictures.TryGetValue(name, out var found)) { picture = found; return true; }
        if (name is not null && _recipes.TryGetValue(name, out var recipe)) { picture = recipe.Get(Store); return true; }
        picture = null!;
        return false;
    }

    /// <summary>The picture of that name; a missing one is an error of the content that names it.</summary>
    public Picture Get(string name) =>
        TryGet(name, out var picture) ? picture : throw new KeyNotFoundException($"There is no picture '{name}'.");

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
