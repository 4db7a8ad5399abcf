using MixClass.Backend.Faults;
using MixClass.Backend.Storage;

namespace MixClass.Backend.Hosting;

/// <summary>A started backend: where it listens and what it keeps. Disposing stops it.</summary>
public sealed class RunningBackend : IAsyncDisposable
{
    internal RunningBackend(WebApplication app, IReadOnlyList<string> addresses)
    {
        App = app;
        Addresses = addresses;
    }

    public WebApplication App { get; }

    /// <summary>The server's own addresses, such as http://127.0.0.1:5080.</summary>
    public IReadOnlyList<string> Addresses { get; }

    /// <summary>The base address a client uses: the first address and "/tracker".</summary>
    public string TrackerAddress => Addresses[0] + Protocol.TrackerEndpoints.BasePath;

    public BackendStore Store => App.Services.GetRequiredService<BackendStore>();
    public FaultMode Faults => App.Services.GetRequiredService<FaultMode>();

    public Task WaitForShutdownAsync() => App.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        await App.StopAsync();
        await App.DisposeAsync();
    }
}
