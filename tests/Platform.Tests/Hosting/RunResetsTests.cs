/*
 * Checks that RunResets.ResetAll copes with a reset that registers another one while the run is
 * under way.
 */
using MixClass.Platform.Hosting;

namespace MixClass.Platform.Tests.Hosting;

public class RunResetsTests
{
    [Fact]
    public void A_reset_that_touches_a_facade_for_the_first_time_lets_that_one_register_and_runs_it_from_the_next_run_on()
    {
        int outerRuns = 0, innerRuns = 0;
        bool innerRegistered = false;
        // As a facade's reset that reads another facade, whose static constructor then registers its own reset.
        RunResets.Register(() =>
        {
            outerRuns++;
            // Without this flag each later ResetAll would add one more inner reset, unlike a
            // static constructor, which runs once.
            if (innerRegistered) return;
            innerRegistered = true;
            RunResets.Register(() => innerRuns++);
        });

        RunResets.ResetAll();
        int innerAfterFirst = innerRuns;
        RunResets.ResetAll();

        // RunResets is static, so other code in the process may call ResetAll too; lower bounds
        // hold where exact counts might not.
        Assert.True(outerRuns >= 2, $"the outer reset ran {outerRuns} times");
        Assert.True(innerRuns > innerAfterFirst, "the reset registered during a run was not run by the next one");
    }
}
