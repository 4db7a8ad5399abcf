using System.Net;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;
using MixClass.Backend.Dashboard.Access;
using MixClass.Backend.Games;
using MixClass.Backend.Storage;

namespace MixClass.Dashboard.Tests.Fixtures;

/// <summary>
/// The backend on a real socket on 127.0.0.1 (a port of its own), with a store in a fresh folder, a fake
/// clock and one game. <see cref="Backend.Dashboard.Access.DashboardAccessOptions.ListenAddresses"/> lets the dashboard judge other addresses than the one it
/// is bound to, so the rule for a public server can run without binding to a public address.
/// </summary>
public sealed class DashboardUnderTest : IAsyncDisposable
{
    public static readonly DateTimeOffset Start = new(2026, 3, 5, 9, 0, 0, TimeSpan.Zero);

    private readonly WebApplicationFactory<Program> _factory;
    private readonly string _folder;

    private DashboardUnderTest(WebApplicationFactory<Program> factory, string folder, FakeTimeProvider time)
    {
        _factory = factory;
        _folder = folder;
        Time = time;
    }

    public FakeTimeProvider Time { get; }

    /// <summary>The server's address, such as http://127.0.0.1:41234.</summary>
    public Uri Address { get; private set; } = null!;

    public CreatedGame Game { get; private set; } = null!;
    public TrackerClient Tracker { get; private set; } = null!;
    public IServiceProvider Services => _factory.Services;

    public static async Task<DashboardUnderTest> StartAsync(string? passwordHash = null, IReadOnlyList<string>? listenAddresses = null)
    {
        var folder = Directory.CreateTempSubdirectory("mixclass-dashboard-").FullName;
        var values = new Dictionary<string, string?>
        {
            ["Storage:SqlitePath"] = Path.Combine(folder, "backend.db"),
            ["ClientSettingsPath"] = Path.Combine(folder, "settings.json"),
            ["Dashboard:PasswordHash"] = passwordHash,
        };
        var time = new FakeTimeProvider(Start);
        var factory = new WebApplicationFactory<Program>().WithWebHostBuilder(web =>
        {
            web.ConfigureAppConfiguration((_, configuration) => configuration.AddInMemoryCollection(values));
            web.ConfigureTestServices(services =>
            {
                services.AddSingleton<TimeProvider>(time);
                if (listenAddresses is not null) services.PostConfigure<DashboardAccessOptions>(o => o.ListenAddresses = listenAddresses);
            });
        });
        factory.UseKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, 0));
        factory.StartServer();

        var backend = new DashboardUnderTest(factory, folder, time);
        var addresses = factory.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>().Addresses;
        backend.Address = new Uri(addresses.Single());
        backend.Game = await GameCatalog.CreateAsync(factory.Services.GetRequiredService<BackendStore>(), "Beaker Bash", time);
        backend.Tracker = new TrackerClient(backend.CreateClient(), backend.Game.Id, backend.Game.SecretKey);
        return backend;
    }

    /// <summary>A client of the server that follows no redirect, so a test sees each answer itself.</summary>
    public HttpClient CreateClient() =>
        new(new SocketsHttpHandler { AllowAutoRedirect = false, UseCookies = false }) { BaseAddress = Address };

    public string Url(string path) => new Uri(Address, path).ToString();

    public async ValueTask DisposeAsync()
    {
        await _factory.DisposeAsync();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
