using System.Globalization;
using KorvaneGM;

namespace MixClass.Autoplay;

/// <summary>The line that ends an autoplay run: what the progress tracker did in it.</summary>
public static class ProgressSummary
{
    /// <summary>
    /// "progress: F finalized, P pending": the records the tracker finalized in the run, and those still waiting in
    /// the store for the backend. Zeros when the run has no service host.
    /// </summary>
    public static string Line(KorGmPlayerProgress? tracker) => string.Create(CultureInfo.InvariantCulture,
        $"progress: {tracker?.FinalizedCount ?? 0} finalized, {tracker?.PendingCount ?? 0} pending");
}
