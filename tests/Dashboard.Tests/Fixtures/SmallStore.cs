namespace MixClass.Dashboard.Tests.Fixtures;

/// <summary>
/// Three players over two days, with numbers small enough to check by hand:
/// day 1 (2026-03-05) installs A (Phone X) and B (Phone Y), day 2 installs C (Phone X).
/// GameStart: 120, 60 and 600 s, so median 120 s and 90 % within 600 s (10 min).
/// L001: A passes in 30 s, B in 50 s, C fails twice in 40 s and passes in 20 s: 5 attempts, 3 successes (60 %),
/// median 20 s, 90 % within 50 s. L002: A fails three times in 90 s and passes in 40 s, B passes in 35 s:
/// 5 attempts, 2 successes (40 %), the hardest level. L003: A passes in 25 s (100 %).
/// Sessions: day 1 A 30 s and B 60 s (the old form); day 2 A 45 s and C 30 s, C's slice sent twice.
/// Performance: Phone X 30 → 58 fps at 8 and 25 → 55 at 7; Phone Y unmeasured → 60 at 10.
/// Reports come a second apart, as they would from real players, day 1 from 09:00:00, day 2 from 09:00:00.
/// </summary>
public static class SmallStore
{
    public const long DayOne = 20517; // 2026-03-05 in days since the Unix epoch

    public static async Task SeedAsync(DashboardUnderTest backend)
    {
        var t = new SpacedTracker(backend);
        long a = await t.RegisterAsync("device-a", "Phone X");
        long b = await t.RegisterAsync("device-b", "Phone Y");
        await t.ProgressAsync(a, ("GameStart", 1, 120, 1), ("L001", 1, 30, 1));
        await t.ProgressAsync(b, ("GameStart", 1, 60, 1), ("L001", 1, 50, 1), ("L002", 1, 35, 1));
        await t.ProgressAsync(a, ("L002", 3, 90, 0), ("L002", 1, 40, 1), ("L003", 1, 25, 1));
        await t.SessionDataAsync(a, $"{a}_1772701200", 30);
        await t.LegacySessionAsync(b, 60);
        await t.PerformanceAsync("Phone X", 8, 30, 58);
        await t.PerformanceAsync("Phone Y", 10, -1, 60);

        backend.Time.Advance(TimeSpan.FromDays(1) - TimeSpan.FromSeconds(9));
        long c = await t.RegisterAsync("device-c", "Phone X");
        await t.ProgressAsync(c, ("GameStart", 1, 600, 1), ("L001", 2, 40, 0), ("L001", 1, 20, 1));
        await t.SessionDataAsync(a, $"{a}_1772787600", 45);
        await t.SessionDataAsync(c, $"{c}_1772787600", 30);
        await t.SessionDataAsync(c, $"{c}_1772787600", 30);
        await t.PerformanceAsync("Phone X", 7, 25, 55);
    }

    /// <summary>The tracker client with the clock moved on one second after each report.</summary>
    private sealed class SpacedTracker(DashboardUnderTest backend)
    {
        public async Task<long> RegisterAsync(string device, string model) => await Then(backend.Tracker.RegisterAsync(device, model));
        public Task ProgressAsync(long player, params (string, int, int, int)[] records) => Then(backend.Tracker.ProgressAsync(player, records));
        public Task SessionDataAsync(long player, string key, int seconds) => Then(backend.Tracker.SessionDataAsync(player, key, seconds));
        public Task LegacySessionAsync(long player, int seconds) => Then(backend.Tracker.LegacySessionAsync(player, seconds));
        public Task PerformanceAsync(string model, int q, int initial, int final) => Then(backend.Tracker.PerformanceAsync(model, q, initial, final));

        private async Task Then(Task report)
        {
            await report;
            backend.Time.Advance(TimeSpan.FromSeconds(1));
        }

        private async Task<T> Then<T>(Task<T> report)
        {
            var result = await report;
            backend.Time.Advance(TimeSpan.FromSeconds(1));
            return result;
        }
    }
}
