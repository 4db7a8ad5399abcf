using MixClass.Backend.Storage;

namespace MixClass.Backend.Hosting;

/// <summary>Brings the schema up to date before the server takes its first request.</summary>
internal sealed class StoreStartup : IHostedService
{
    private readonly BackendStore _store;

    public StoreStartup(BackendStore store) => _store = store;

    public Task StartAsync(CancellationToken cancellationToken) => _store.EnsureReadyAsync();

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
