namespace MixClass.Platform.Pictures;

/// <summary>
/// A picture that is made when first wanted: loaded from the store when it holds it, else painted (and then
/// stored). A recipe may be made ahead of need on a worker thread (<see cref="Prepare"/>); the lock makes a
/// request for it wait for that work instead of painting it twice.
/// </summary>
internal sealed class PictureRecipe
{
    private readonly Func<Picture> _paint;
    private readonly object _gate = new();
    private Picture? _picture;
    private bool _prepared;

    public PictureRecipe(string name, Func<Picture> paint)
    {
        Name = name;
        _paint = paint;
    }

    public string Name { get; }

    public bool IsMade => Volatile.Read(ref _picture) is not null;

    /// <summary>The picture, made now if it was not yet.</summary>
    public Picture Get(IPictureStore? store)
    {
        if (Volatile.Read(ref _picture) is { } made) return made;
        lock (_gate)
        {
            if (_picture is not null) return _picture;
            var picture = store?.TryLoad(Name);
            if (picture is null)
            {
                picture = Paint();
                store?.Store(picture);
            }
            Volatile.Write(ref _picture, picture);
            return picture;
        }
    }

    /// <summary>
    /// Makes sure the store holds the picture, painting it if not, without keeping it in memory: it is read back
    /// from the store when it is wanted.
    /// </summary>
    public void Prepare(IPictureStore store)
    {
        lock (_gate)
        {
            if (_prepared || _picture is not null) return;
            _prepared = true;
            if (!store.Holds(Name)) store.Store(Paint());
        }
    }

    private Picture Paint()
    {
        var picture = _paint();
        if (picture.Name != Name)
            throw new InvalidOperationException($"The recipe for the picture '{Name}' made one named '{picture.Name}'.");
        return picture;
    }
}
