using MixClass.Backend.TestKit;

namespace MixClass.Backend.Tests;

/// <summary>
/// A backend test class, run once per store: each class has a sealed SQLite and a PostgreSQL variant, so a
/// failure names the store it happened on.
/// </summary>
[Collection(BackendCollection.Name)]
public abstract class BackendTest : IAsyncLifetime
{
    private readonly BackendFixture _fixture;
    private readonly List<BackendUnderTest> _started = new();

    protected BackendTest(BackendFixture fixture, StoreKind store)
    {
        _fixture = fixture;
        Store = store;
    }

    protected StoreKind Store { get; }

    /// <summary>The backend most tests use, with the default settings.</summary>
    protected BackendUnderTest Backend { get; private set; } = null!;

    public async Task InitializeAsync() => Backend = await StartAsync();

    /// <summary>Another backend on a store of its own, with other settings.</summary>
    protected async Task<BackendUnderTest> StartAsync(params (string Key, string Value)[] settings)
    {
        var backend = await BackendUnderTest.StartAsync(Store, _fixture, settings);
        _started.Add(backend);
        return backend;
    }

    public async Task DisposeAsync()
    {
        foreach (var backend in _started) await backend.DisposeAsync();
    }
}
