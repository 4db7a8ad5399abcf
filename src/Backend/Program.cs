using MixClass.Backend.Dashboard.Access;
using MixClass.Backend.Games;
using MixClass.Backend.Hosting;

// The game-management backend: `dotnet run --project src/Backend` serves the protocol on
// http://127.0.0.1:5080/tracker and its dashboard on http://127.0.0.1:5080/; `dotnet run --project src/Backend -- games add NAME`
// manages its games, `... -- dashboard-password` makes the dashboard's password hash.
if (args.Length > 0 && args[0] == "games") return await GamesCommand.RunAsync(args[1..], Console.Out, Console.Error);
if (args.Length > 0 && args[0] == DashboardPasswordCommand.Name) return DashboardPasswordCommand.Run(Console.In, Console.Out, Console.Error);

try
{
    await using var backend = await BackendServer.StartAsync(args, Console.Out);
    await backend.WaitForShutdownAsync();
    return 0;
}
catch (BackendStartupException refusal)
{
    Console.Error.WriteLine(refusal.Message);
    return 1;
}

public partial class Program;
