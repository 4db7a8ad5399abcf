using MixClass.Platform.Pictures;

namespace MixClass.Platform.Desktop.Rendering;

/// <summary>
/// Mip chains made ahead of their uploads, off the window's thread: the pictures the first frame shows are in memory
/// before the window is open, so their chains are made on a worker meanwhile, and the first frame only copies them
/// to the GPU. A chain is handed out once, and only for the picture it was made from at the version it was made
/// from; a picture changed since is made again at its upload.
/// </summary>
internal sealed class PreparedChains : IDisposable
{
    private readonly Dictionary<Picture, (long Version, MipChain Chain)> _chains = new(ReferenceEqualityComparer.Instance);

    /// <summary>Chains made and not taken yet.</summary>
    public int Count => _chains.Count;

    /// <summary>Makes the chains of <paramref name="pictures"/>, side by side; a chain made earlier for one of them is replaced.</summary>
    public void Make(IReadOnlyList<Picture> pictures)
    {
        var made = new (long Version, MipChain Chain)[pictures.Count];
        // The version is read before the pixels: a change meanwhile leaves the chain older than its picture, never newer.
        Parallel.For(0, pictures.Count, i => made[i] = (pictures[i].Version, MipChain.Of(pictures[i])));
        for (int i = 0; i < pictures.Count; i++)
        {
            if (_chains.Remove(pictures[i], out var earlier)) earlier.Chain.Dispose();
            _chains[pictures[i]] = made[i];
        }
    }

    /// <summary>The chain made for <paramref name="picture"/> as it is now, which the caller then owns; null when there is none.</summary>
    public MipChain? Take(Picture picture)
    {
        if (!_chains.Remove(picture, out var prepared)) return null;
        if (prepared.Version == picture.Version) return prepared.Chain;
        prepared.Chain.Dispose();
        return null;
    }

    /// <summary>Frees the chains no upload took.</summary>
    public void Clear()
    {
        if (_chains.Count == 0) return;
        foreach (var (_, chain) in _chains.Values) chain.Dispose();
        _chains.Clear();
    }

    public void Dispose() => Clear();
}
