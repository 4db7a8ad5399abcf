namespace MixClass.Desktop.Benchmarks;

/// <summary>
/// The pouring classroom at the quality settings 10, 7, 4 and 1, whole frames and drawn only where they changed,
/// against the empty window, over a few rounds in turned orders; prints each run's median and spread.
/// </summary>
internal static class QualityRuns
{
    private static readonly int[] Settings = [10, 7, 4, 1];

    public static int Measure(int rounds)
    {
        var runs = new Dictionary<string, List<double>>();
        void Add(string name, double fps)
        {
            if (!runs.TryGetValue(name, out var list)) runs[name] = list = new List<double>();
            list.Add(fps);
        }

        for (int round = 0; round < rounds; round++)
        {
            // Every other round runs the settings the other way round, so none always comes first or last.
            var order = round % 2 == 0 ? Settings : Settings.Reverse().ToArray();
            Add("empty window", EmptyWindow.Fps(120, 1500));
            foreach (int quality in order)
            foreach (bool whole in round % 2 == 0 ? new[] { true, false } : [false, true])
                Add(Name(quality, whole), PouringClassroom.Fps(whole, quality));
            Console.WriteLine($"round {round + 1}: " + string.Join(", ", runs.Select(run => $"{run.Key} {run.Value[^1]:0.0}")));
        }

        double empty = Median(runs["empty window"]);
        double top = Median(runs[Name(10, true)]);
        Console.WriteLine();
        Console.WriteLine($"the classroom's pouring frames at 540x960, {rounds} rounds; the scene at (N + 8) / 18 of the window");
        Console.WriteLine($"| {"run",-38} | {"median fps",10} | {"spread (min-max)",17} | {"of empty",8} | {"of 10 whole",11} |");
        Console.WriteLine($"|{new string('-', 40)}|{new string('-', 12)}|{new string('-', 19)}|{new string('-', 10)}|{new string('-', 13)}|");
        foreach (var (name, values) in runs)
        {
            double median = Median(values);
            Console.WriteLine($"| {name,-38} | {median,10:0.0} | {values.Min(),7:0.0} - {values.Max(),7:0.0} | {median / empty,8:0.00} | {median / top,11:0.00} |");
        }
        return 0;
    }

    private static string Name(int quality, bool whole) => $"quality {quality}, {(whole ? "whole frames" : "where changed")}";

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }
}
