/*
 * Starts a private PostgreSQL server and hands out databases on it. StartAsync finds the server
 * programs, prepares a folder with a password file, then runs initdb and "pg_ctl start" through
 * RunServerProgramAsync, which switches user when the process is root. The instance it returns
 * already accepts connections, and CreateDatabaseAsync uses its admin connection string to make
 * separate databases on that one server. DisposeAsync stops the server and deletes the folder;
 * StartAsync calls it too when a start step throws, so a caller only has to dispose an instance it
 * received.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using Npgsql;

namespace MixClass.BenchKit;

/// <summary>
/// A PostgreSQL cluster of its own for one test run or benchmark: initdb into a temporary folder, pg_ctl on a
/// 127.0.0.1 port picked now, password login only, stopped and deleted at the end. PostgreSQL refuses to run
/// as root, so as root it runs as the "postgres" user that Debian's package creates. When it cannot start,
/// <see cref="StartAsync"/> throws with what went wrong: a missing database must fail a run, not skip it.
/// </summary>
public sealed class ThrowawayPostgres : IAsyncDisposable
{
    private const string User = "mixclass";
    private readonly string _folder;
    private readonly string _bin;
    private readonly bool _asPostgresUser;
    /// <summary>
    /// Set before the stop is tried, so a second DisposeAsync does not run pg_ctl again.
    /// </summary>
    private bool _stopped;

    private ThrowawayPostgres(string folder, string bin, bool asPostgresUser, int port, string password)
    {
        _folder = folder;
        _bin = bin;
        _asPostgresUser = asPostgresUser;
        Port = port;
        // Without pooling, disposing an admin connection really closes it, so none stays open on
        // the "postgres" database.
        AdminConnectionString = new NpgsqlConnectionStringBuilder
        {
            Host = "127.0.0.1", Port = port, Username = User, Password = password, Database = "postgres", Pooling = false,
        }.ConnectionString;
    }

    public int Port { get; }
    public string AdminConnectionString { get; }

    /// <param name="settings">extra server settings, such as ("synchronous_commit", "off")</param>
    public static async Task<ThrowawayPostgres> StartAsync(params (string Name, string Value)[] settings)
    {
        var bin = FindServerPrograms() ?? throw new InvalidOperationException(
            "PostgreSQL's server programs (initdb, pg_ctl) were not found: install Debian's postgresql package (./test.sh does when it runs as root), "
            + "or point MIXCLASS_PG_BIN at their folder.");
        bool asPostgresUser = Environment.UserName == "root";
        var folder = Directory.CreateTempSubdirectory("mixclass-pg-").FullName;
        var password = Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
        // initdb reads the superuser's password from this file, so it is written before chown
        // hands the folder and its content over.
        await File.WriteAllTextAsync(Path.Combine(folder, "password"), password);
        // Only root may give files away, so chown itself runs without runuser. Without it the
        // postgres user could not create the data folder in root's directory.
        if (asPostgresUser) await RunAsync("chown", ["-R", "postgres:postgres", folder], asPostgresUser: false);

        int port = FreeLoopbackPort();
        // Created before anything runs, so that the catch below can clean up through DisposeAsync.
        var cluster = new ThrowawayPostgres(folder, bin, asPostgresUser, port, password);
        try
        {
            // --no-sync skips flushing the new files to disk, which a cluster deleted after the
            // run can do without.
            await cluster.RunServerProgramAsync("initdb", ["-D", cluster.DataFolder, "-U", User, "--pwfile", Path.Combine(folder, "password"),
                "-A", "scram-sha-256", "-E", "UTF8", "--locale=C", "--no-sync"]);
            // The options travel as one string joined with spaces: ("synchronous_commit", "off")
            // becomes "-c synchronous_commit=off", and a value containing a space would be split.
            var options = new List<string> { "-c listen_addresses=127.0.0.1", $"-p {port}", $"-c unix_socket_directories={folder}" };
            options.AddRange(settings.Select(s => $"-c {s.Name}={s.Value}"));
            // -w returns only once the server is ready, or fails after the 60 seconds of -t, which
            // stay below the two minutes RunAsync allows.
            await cluster.RunServerProgramAsync("pg_ctl", ["-D", cluster.DataFolder, "-l", Path.Combine(folder, "server.log"), "-w", "-t", "60",
                "-o", string.Join(' ', options), "start"]);
            return cluster;
        }
        catch
        {
            await cluster.DisposeAsync();
            throw;
        }
    }

    /// <summary>A new, empty database; its connection string.</summary>
    public async Task<string> CreateDatabaseAsync()
    {
        // Eight bytes give 16 hex digits. The name stands unquoted in the SQL, where PostgreSQL
        // folds it to lower case, so it has to be lower case already to match the one in the
        // connection string.
        var name = "t_" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));
        await using (var connection = new NpgsqlConnection(AdminConnectionString))
        {
            await connection.OpenAsync();
            await using var command = new NpgsqlCommand($"CREATE DATABASE {name}", connection);
            await command.ExecuteNonQueryAsync();
        }
        return new NpgsqlConnectionStringBuilder(AdminConnectionString) { Database = name, Pooling = true }.ConnectionString;
    }

    public async ValueTask DisposeAsync()
    {
        // A start that failed in initdb leaves no postmaster.pid, and then there is no server to
        // stop.
        if (!_stopped && File.Exists(Path.Combine(DataFolder, "postmaster.pid")))
        {
            _stopped = true;
            try
            {
                // "immediate" neither waits for clients nor writes a checkpoint; the data is
                // deleted next anyway.
                await RunServerProgramAsync("pg_ctl", ["-D", DataFolder, "-m", "immediate", "-w", "stop"]);
            }
            catch (InvalidOperationException)
            {
                // Stopping is best effort; the folder goes either way.
            }
        }
        // Closes the idle connections of every Npgsql pool in the process, not just those to this
        // cluster.
        NpgsqlConnection.ClearAllPools();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// A subfolder, because initdb wants an empty directory and the password file, log and socket
    /// lie beside it.
    /// </summary>
    private string DataFolder => Path.Combine(_folder, "data");

    private Task RunServerProgramAsync(string program, IReadOnlyList<string> args) =>
        RunAsync(Path.Combine(_bin, program), args, _asPostgresUser);

    private static async Task RunAsync(string program, IReadOnlyList<string> args, bool asPostgresUser)
    {
        var start = new ProcessStartInfo
        {
            FileName = asPostgresUser ? "runuser" : program,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (asPostgresUser)
        {
            // Gives "runuser -u postgres -- program args"; the "--" keeps runuser from reading the
            // program's arguments as its own.
            foreach (var a in new[] { "-u", "postgres", "--", program }) start.ArgumentList.Add(a);
        }
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start.");
        // Both streams are drained while the program runs, since a full pipe would block it and
        // the wait would not end.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        await process.WaitForExitAsync(timeout.Token);
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{Path.GetFileName(program)} failed ({process.ExitCode}): {await error}{await output}");
        }
    }

    /// <summary>
    /// Tries the configured folder, taken as it is, then Debian's, then PATH; null makes StartAsync
    /// throw.
    /// </summary>
    private static string? FindServerPrograms()
    {
        var configured = Environment.GetEnvironmentVariable("MIXCLASS_PG_BIN");
        if (!string.IsNullOrEmpty(configured)) return configured;
        // Debian keeps them out of PATH, one folder per major version.
        const string debian = "/usr/lib/postgresql";
        if (Directory.Exists(debian))
        {
            // Versions compare as numbers, so 16 beats 9, which text order would turn round. A
            // name such as "9.6" does not parse, counts as 0 and comes last.
            var newest = Directory.GetDirectories(debian)
                .Select(d => (Folder: Path.Combine(d, "bin"), Version: int.TryParse(Path.GetFileName(d), out var v) ? v : 0))
                .Where(d => File.Exists(Path.Combine(d.Folder, "initdb")))
                .OrderByDescending(d => d.Version)
                .FirstOrDefault();
            // With no match the default tuple has a null Folder, and the search goes on in PATH.
            if (newest.Folder is not null) return newest.Folder;
        }
        return (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').FirstOrDefault(d => File.Exists(Path.Combine(d, "initdb")));
    }

    private static int FreeLoopbackPort()
    {
        // Port 0 lets the system pick a free port; leaving the method closes the listener, so that
        // PostgreSQL can bind it.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
