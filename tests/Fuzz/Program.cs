using MixClass.Game.Tests.Fuzzing;
using MixClass.GameManagement.Tests.Fuzzing;
using MixClass.Platform.Tests.Fuzzing;
using MixClass.TestKit.Fuzzing;
using MixClass.Tests.Fuzzing;

// The long fuzz run: every target of the tests' short seeded runs, fed random inputs for a bounded time each, one
// thread (the service targets count log lines per input). Run it in Release:
//   dotnet run -c Release --project tests/Fuzz -- [seconds per target, default 30] [part of a target's name]
// It prints the inputs tried per target; a failure is shrunk to a small input and printed with the seed that repeats
// it, and the run exits 1.
int seconds = args.Length > 0 && int.TryParse(args[0], out int s) && s > 0 ? s : 30;
string? only = args.Length > 1 ? args[1] : null;

ServiceFuzzWorld.Install();
FuzzTarget[] targets =
[
    JsonReaderFuzz.Target,
    .. StoredRecordFuzz.Targets,
    StoredRecordFuzz.GameSettingsText,
    ServerAnswerFuzz.Target,
    LevelFileFuzz.Target,
    SettingsFileFuzz.Target,
];

int failures = 0;
long total = 0;
foreach (var target in targets.Where(t => only is null || t.Name.Contains(only, StringComparison.OrdinalIgnoreCase)))
{
    try
    {
        var summary = target.RunFor(seconds, threads: 1);
        total += summary.InputsTried;
        Console.WriteLine($"fuzz {summary.Target}: {summary.InputsTried} inputs in {summary.Elapsed.TotalSeconds:0.0} s, " +
                          $"slowest {summary.SlowestInput.TotalMilliseconds:0.0} ms, no failure");
    }
    catch (Exception e)
    {
        failures++;
        Console.WriteLine($"fuzz {target.Name}: FAILED\n{e.Message}");
    }
}
SettingsFileFuzz.RemoveFolders();
Console.WriteLine($"fuzz: {total} inputs tried, {failures} target(s) failed");
return failures == 0 ? 0 : 1;
