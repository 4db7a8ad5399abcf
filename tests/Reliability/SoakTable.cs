/*
 * Prints the soak results as two Markdown tables, a row for each run in the order given: first
 * what was lost, duplicated or left over, then the request rates. Numbers are formatted with the
 * invariant culture, so the output does not change with the machine's locale.
 */
using System.Globalization;
using MixClass.EndToEnd.Tests.Soak;

namespace MixClass.Reliability;

/// <summary>The faulty-backend soak's figures, one row per fault rate, and the client's request rates per endpoint.</summary>
public static class SoakTable
{
    /// <summary>
    /// Sets the column order of the second table. The names must equal the keys of ByEndpoint, or
    /// the cell shows 0.
    /// </summary>
    private static readonly string[] Endpoints =
        ["initialize", "updatePlayerProgress", "updateSessionData", "updateSessionDataSuccess", "performance"];

    public static void Print(IReadOnlyList<SoakFigures> runs, TextWriter output)
    {
        output.WriteLine("| fault rate | attempts | game min | lost | duplicated | held progress answers | session records made / stored | unconfirmed | left in client |");
        output.WriteLine("|---|---|---|---|---|---|---|---|---|");
        foreach (var r in runs)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {r.FaultRate:0.0} | {r.Attempts} | {r.GameMinutes:0} | {r.LostProgress} | {r.DuplicatedProgress} | {r.HeldProgressAnswers} | {r.SessionRecordsMade} / {r.SessionRecordsStored} | {r.UnconfirmedSessionRecords} | {r.LeftInClient} |"));
        }
        output.WriteLine();
        output.WriteLine("Requests per minute of game time (failed share), and the shortest time between two registrations:");
        output.WriteLine($"| fault rate | all | {string.Join(" | ", Endpoints)} | registration gap s |");
        // One separator per endpoint keeps this row as wide as the header: 2 + 5 + 1 = 8 columns.
        output.WriteLine($"|---|---|{string.Concat(Endpoints.Select(_ => "---|"))}---|");
        foreach (var r in runs)
        {
            // For example, 30 requests with 3 failed in 20 game minutes give 1.50 (10 %). The cast
            // avoids integer division, which would cut the share to 0.
            var cells = Endpoints.Select(e => r.ByEndpoint.TryGetValue(e, out var n)
                ? string.Create(CultureInfo.InvariantCulture, $"{n.Requests / r.GameMinutes:0.00} ({(double)n.Failed / n.Requests:P0})")
                : "0");
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {r.FaultRate:0.0} | {r.RequestsPerMinute:0.00} ({(double)r.FailedRequests / r.Requests:P0}) | {string.Join(" | ", cells)} | {r.ShortestRegistrationRetrySeconds:0.0} |"));
        }
    }
}
