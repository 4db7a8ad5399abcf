using MixClass.Backend.Games;
using MixClass.Backend.Hosting;

// The game-management backend: `dotnet run --project src/Backend` serves the protocol on
// http://127.0.0.1:5080/tracker; `dotnet run --project src/Backend -- games add NAME` manages its games.
if (args.Length > 0 && args[0] == "games") return await GamesCommand.RunAsync(args[1..], Console.Out, Console.Error);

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
