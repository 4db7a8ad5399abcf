/*
 * Points the backend at a PostgreSQL port where nothing listens and checks that the start fails
 * with a message naming the store but not its password.
 */
using System.Net;
using System.Net.Sockets;
using MixClass.Backend.Hosting;

namespace MixClass.Backend.Tests.Hosting;

public sealed class StoreStartupTests
{
    [Fact]
    public async Task A_database_that_cannot_be_reached_stops_the_start_with_one_line_and_no_password()
    {
        int port;
        // Port 0 makes the system choose a free port. Disposing the listener closes it again, so
        // the later connection attempt finds no server there.
        using (var listener = new TcpListener(IPAddress.Loopback, 0))
        {
            listener.Start();
            port = ((IPEndPoint)listener.LocalEndpoint).Port;
        }

        var error = await Assert.ThrowsAsync<BackendStartupException>(() => BackendServer.StartAsync(
            ["--urls", "http://127.0.0.1:0", $"--ConnectionStrings:Backend=Host=127.0.0.1;Port={port};Username=gm;Password=hunter2-secret;Database=gm"],
            TextWriter.Null));

        Assert.StartsWith($"Refusing to start: the store (PostgreSQL database 'gm' on 127.0.0.1:{port}) cannot be opened: ", error.Message);
        Assert.DoesNotContain("hunter2", error.Message);
    }
}
