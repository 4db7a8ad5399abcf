using MixClass.EndToEnd.Tests.Crash;
using MixClass.EndToEnd.Tests.Soak;
using MixClass.Reliability;

// Reliability figures against the backend on loopback:
//   dotnet run -c Release --project tests/Reliability -- soak [attempts per fault rate, default 2000] [seed]
//     the service client on a virtual clock against the fault mode at 0 (the baseline), 0.1, 0.3 and 0.6
//   dotnet run -c Release --project tests/Reliability -- crash-loop [kills, default 100] [seed]
//     the headless game played by the bot, killed with SIGKILL at random moments and restarted
// Both print their comparison of what was played with what the backend stored.
//   dotnet run -c Release --project tests/Reliability -- backlog
//     the requests the client makes for 20 attempts played offline and then online, against a loopback server
string mode = args.Length > 0 ? args[0] : "soak";
int count(int fallback) => args.Length > 1 && int.TryParse(args[1], out var n) && n > 0 ? n : fallback;
int seed = args.Length > 2 && int.TryParse(args[2], out var s) ? s : 21;

switch (mode)
{
    case "soak":
        var runs = new List<SoakFigures>();
        foreach (double rate in new[] { 0, 0.1, 0.3, 0.6 })
        {
            var figures = await FaultSoak.RunAsync(rate, count(2000), seed);
            runs.Add(figures);
        }
        Console.WriteLine();
        SoakTable.Print(runs, Console.Out);
        return runs.All(r => r.LostProgress == 0 && r.LostSessionRecords == 0 && r.LeftInClient == 0) ? 0 : 1;
    case "crash-loop":
        // Each kill at a seeded count of output lines (start, registration, each request and attempt) or a seeded moment of wall time, whichever comes first.
        var crash = await CrashLoop.RunAsync(count(100), levelsPerRun: 3, new KillMoments(seed, maxLines: 80, maxTime: TimeSpan.FromSeconds(4)), Console.Out);
        Console.WriteLine(crash);
        Console.WriteLine(crash.Line);
        return crash.Lost == 0 && crash.LostSessionRecords == 0 && crash.Corrupt == 0 ? 0 : 1;
    case "backlog":
        return await BacklogRequests.RunAsync(Console.Out);
    default:
        Console.Error.WriteLine($"Unknown mode '{mode}': soak, crash-loop or backlog.");
        return 2;
}
