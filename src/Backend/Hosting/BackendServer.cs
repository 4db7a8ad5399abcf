/*
 * Turns the app that BackendApp.Build assembles into a listening server and hands it back as a
 * RunningBackend, which the caller owns and must dispose to stop it. Steps that need the real
 * addresses come after the start. A refusal leaves as a BackendStartupException, whose message
 * Program prints before returning 1.
 */
using System.Data.Common;
using System.Globalization;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using MixClass.Backend.Games;
using MixClass.Backend.Storage;

namespace MixClass.Backend.Hosting;

/// <summary>
/// Starts the backend for real: listens, says in one line where and where its data lives, and, on a machine
/// of its own (loopback only) with no game yet, sets up the development game for the game client.
/// </summary>
public static class BackendServer
{
    public static async Task<RunningBackend> StartAsync(string[] args, TextWriter output, Action<WebApplicationBuilder>? configure = null)
    {
        var app = BackendApp.Build(args, configure);
        try
        {
            // Hosted services start here too, so StoreStartup's schema work runs inside this try
            // and its DbException is caught below.
            await app.StartAsync();
        }
        catch (DbException e)
        {
            // Read before the dispose, since the container cannot resolve services afterwards.
            var where = app.Services.GetRequiredService<BackendStore>().Dialect.Describe();
            await app.DisposeAsync();
            throw new BackendStartupException($"Refusing to start: the store ({where}) cannot be opened: {e.Message}");
        }
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.ToList() ?? [];
        var backend = new RunningBackend(app, addresses);
        var store = backend.Store;
        // Without this return, the All test below would pass on an empty list and addresses[0]
        // would throw.
        if (addresses.Count == 0) return backend;

        output.WriteLine($"MixClass backend listening on {string.Join(", ", addresses.Select(a => a + "/tracker"))}; its data is in {store.Dialect.Describe()}; " +
                         Dashboard.DashboardSetup.StartLine(app.Services, addresses));
        var faults = backend.Faults;
        if (faults.Rate > 0)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Fault mode: {faults.Rate:0.###} of the requests get a transient fault (--faults-seed {faults.Seed} repeats this run)."));
        }
        if (addresses.All(ListenAddressPolicy.IsLoopbackUrl))
        {
            // A plain HTTP address wins even when it is listed after an HTTPS one; with HTTPS
            // alone the first address is used.
            var http = addresses.FirstOrDefault(a => a.StartsWith("http://", StringComparison.Ordinal)) ?? addresses[0];
            var settings = app.Services.GetRequiredService<BackendSettings>();
            await DevelopmentGame.EnsureAsync(store, http + Protocol.TrackerEndpoints.BasePath, settings.ClientSettingsPath,
                app.Services.GetRequiredService<TimeProvider>(), output);
        }
        return backend;
    }
}
