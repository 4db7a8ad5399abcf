using MixClass.Backend.Games;
using MixClass.Backend.Storage;

namespace MixClass.Backend.Protocol;

/// <summary>What the endpoints work with, handed to each of them as one service.</summary>
public sealed class TrackerServices
{
    public TrackerServices(BackendStore store, GameCatalog catalog, TimeProvider time)
    {
        Store = store;
        Catalog = catalog;
        Time = time;
    }

    public BackendStore Store { get; }
    public GameCatalog Catalog { get; }
    public TimeProvider Time { get; }

    /// <summary>Now, in milliseconds since the Unix epoch: the form every stored time has.</summary>
    public long NowMilliseconds => Time.GetUtcNow().ToUnixTimeMilliseconds();
}
