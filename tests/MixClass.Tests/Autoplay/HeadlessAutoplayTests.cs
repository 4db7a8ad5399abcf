/*
 * Checks the result of one headless autoplay run, which the derived class hands in and the tests
 * only read. Parse turns each printed line back into values, and the tests compare these with the
 * snapshot taken as the line was printed: mixer totals, goal share, garnish and screen. A line
 * ending in "restart" is a failed attempt and one ending in "next" a finished level, so several
 * tests first filter on that word.
 */
using System.Text.RegularExpressions;
using MixClass.Autoplay;
using MixClass.Game.Grading;
using MixClass.Game.Mixing;

namespace MixClass.Tests.Autoplay;

/// <summary>The bot plays every level of the game headless; each line it prints is what the game computed.</summary>
public abstract partial class HeadlessAutoplayTests(HeadlessAutoplayRun run)
{
    /// <summary>
    /// For example, "level 3: grade AA 97% garnish + next" parses to level 3, "AA", 97, plus true
    /// and restart false.
    /// </summary>
    [GeneratedRegex(@"^level (\d+): grade ([A-F]{2}) (\d+)% garnish ([+-]) (next|restart)$")]
    private static partial Regex LinePattern();

    private static (int Level, string Grade, int Percent, bool Plus, bool Restart) Parse(string line)
    {
        var m = LinePattern().Match(line);
        // Fails with the offending text before int.Parse can trip over an empty group.
        Assert.True(m.Success, $"\"{line}\" is not an autoplay line.");
        return (int.Parse(m.Groups[1].Value), m.Groups[2].Value, int.Parse(m.Groups[3].Value), m.Groups[4].Value == "+", m.Groups[5].Value == "restart");
    }

    [Fact]
    public void Every_level_is_finished_once_in_order_and_the_run_exits_0()
    {
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Errors}");
        // Failed attempts are left out, so lines for levels 1, 2 (restart), 2, 3 count as 1, 2, 3.
        // Comparing the whole sequence catches a skipped, repeated or misplaced level.
        var finished = run.Lines.Select(l => Parse(l.Line)).Where(l => !l.Restart).Select(l => l.Level);
        Assert.Equal(Enumerable.Range(1, run.Levels.Count), finished);
        Assert.DoesNotContain("autoplay:", run.Errors);
    }

    [Fact]
    public void The_run_ends_with_one_progress_summary_every_attempt_and_the_first_launch_finalized_and_still_stored()
    {
        var summary = Assert.Single(run.Summaries);
        // Game id 0 keeps the host unregistered, so every record the tracker finalized waits in the store; each
        // has its own level and outcome, so none merged. Without a host nothing is tracked.
        int records = run.HasServiceHost ? run.Lines.Count + 1 : 0;
        // Restarted attempts count as well: 12 printed lines and the first launch would make 13
        // finalized and 13 pending.
        Assert.Equal($"progress: {records} finalized, {records} pending", summary);
    }

    [Fact]
    public void Each_line_shows_the_grade_and_percentage_of_the_mixer_totals_at_that_moment()
    {
        Assert.NotEmpty(run.Lines);
        foreach (var snap in run.Lines)
        {
            var line = Parse(snap.Line);
            Assert.Equal(snap.Level, line.Level);
            Assert.True(line.Restart ? snap.FailedShown : snap.FinishShown, $"{snap.Line}: printed before its screen was up");
            // The second argument is the total in the mixer, not the amount of the second
            // ingredient.
            float grade = GradeFormula.Compute(snap.First, snap.First + snap.Second, snap.Goal);
            var (band, _) = GradeBands.Classify(grade);
            // The cast cuts off the fraction, so a grade of 97.9 must be printed as 97.
            Assert.True((band.ToString().ToUpperInvariant(), (int)grade) == (line.Grade, line.Percent),
                $"{snap.Line}: the mixer holds {snap.First} + {snap.Second} at goal {snap.Goal}, which grades {band} {grade}");
            // Worked out again in double precision: the whole percentage differs only where the grade sits on a whole number.
            double share = snap.First / (double)(snap.First + snap.Second);
            // With 2 + 2 units at goal 0.4 the share is 0.5, which is 25% off the goal and so
            // gives 75.
            double again = Math.Abs(Math.Abs((snap.Goal - share) / snap.Goal) * 100.0 - 100.0);
            // At 96.9995 the two bounds are 96 and 97, and either is accepted; away from a whole
            // number both bounds are the same.
            Assert.InRange(line.Percent, Math.Floor(again - 1e-3), Math.Floor(again + 1e-3));
        }
    }

    [Fact]
    public void A_finished_level_holds_8_5_to_9_5_units_at_the_goal_share_to_within_one_physics_step()
    {
        const float step = 0.02f;
        foreach (var snap in run.Lines.Where(l => !Parse(l.Line).Restart))
        {
            float total = snap.First + snap.Second;
            // Two steps of slack on each side make the accepted range 8.46 to 9.54 units.
            Assert.InRange(total, 8.5f - 2 * step, 9.5f + 2 * step);
            // The slack is 0.03 units of the first ingredient: at goal 0.4 and a total of 9 it
            // must lie between 3.57 and 3.63.
            Assert.True(MathF.Abs(snap.First - snap.Goal * total) <= 1.5f * step,
                $"{snap.Line}: {snap.First} of {total} units is not the goal share {snap.Goal}");
            Assert.Equal("AA", Parse(snap.Line).Grade);
        }
    }

    [Fact]
    public void The_garnish_sign_follows_the_chosen_garnish_and_both_signs_occur()
    {
        var finished = run.Lines.Where(l => !Parse(l.Line).Restart).ToList();
        foreach (var snap in finished)
        {
            // Without this check a missing choice could pass as a wrong garnish on a line with a
            // minus sign.
            Assert.NotNull(snap.Chosen);
            Assert.True(Parse(snap.Line).Plus == (snap.Chosen == snap.LevelGarnish),
                $"{snap.Line}: {snap.Chosen} was chosen on a level that asks for {snap.LevelGarnish}");
        }
        // These two checks keep a run that shows one and the same sign throughout from passing.
        Assert.Contains(finished, s => s.Chosen == s.LevelGarnish);
        Assert.Contains(finished, s => s.Chosen != s.LevelGarnish);
    }

    [Fact]
    public void A_decoy_attempt_ends_on_the_failed_screen_and_the_restart_replays_that_level_in_the_same_classroom()
    {
        var decoyLevels = Enumerable.Range(1, run.Levels.Count).Where(AutoplayPlan.PoursDecoyOn).ToList();
        // An empty plan would let the loop below pass without checking anything.
        Assert.NotEmpty(decoyLevels);
        // The index is taken before filtering, so it points into the full list of lines and i + 1
        // is the line printed right after the restart.
        var restarts = run.Lines.Select((snap, i) => (snap, i)).Where(x => Parse(x.snap.Line).Restart).ToList();
        // The sequences must match exactly, so each decoy level fails once and no other level
        // fails.
        Assert.Equal(decoyLevels, restarts.Select(x => x.snap.Level));
        foreach (var (snap, i) in restarts)
        {
            Assert.Equal(PourableTube.TubeType.Wrong, snap.Held);
            Assert.Null(snap.Chosen);
            Assert.True(snap.Second == 0f && snap.First > 0f, $"{snap.Line}: the first ingredient goes in before the decoy, the second never");
            var replay = run.Lines[i + 1];
            Assert.Equal((snap.Level, snap.SceneIndex), (replay.Level, replay.SceneIndex));
            Assert.False(Parse(replay.Line).Restart, $"the replay of level {snap.Level} did not finish: {replay.Line}");
        }
    }
}
