/*
 * Checks how the world's keyboard turns the samples of a key source into pressed, down and
 * released answers for each frame. One test queues presses, releases and taps on the test host's
 * keys and lets a component note every frame. The other plugs in a source that reports only which
 * keys are down, then removes it.
 */
using MixClass.Platform.Input;
using MixClass.Platform.Objects;
using MixClass.TestKit;

namespace MixClass.Platform.Tests.Input;

public class KeyboardTests
{
    /// <summary>Notes what a frame hook sees of Space: "P" pressed, "D" down, "R" released, "-" nothing.</summary>
    private sealed class Watcher : Component
    {
        public List<string> Frames { get; } = new();
        protected internal override void OnFrame()
        {
            var k = World.Input.Keyboard;
            // The three answers are independent, so a frame can show several letters. A tap gives
            // "PR" without "D" because the key is up again by the time the frame looks.
            var seen = (k.WasPressed(Key.Space) ? "P" : "") + (k.IsDown(Key.Space) ? "D" : "") + (k.WasReleased(Key.Space) ? "R" : "");
            Frames.Add(seen.Length == 0 ? "-" : seen);
        }
    }

    /// <summary>Each step queues key input for one frame: "p" press, "r" release, "t" tap, "." nothing.</summary>
    [Theory]
    [InlineData("p..r.", "PD D D R -")]
    [InlineData("t.", "PR -")]
    [InlineData("pt", "PD R")] // released and, in the same frame, nothing more: a tap needs the key up first
    public void Presses_holds_and_releases_are_seen_in_the_frames_they_happen(string script, string expected)
    {
        using var host = TestHost.Empty();
        var watcher = host.Create("watcher").AddComponent<Watcher>();
        foreach (char step in script)
        {
            // Tapping a key that is already down throws, and the catch releases it instead. That
            // is how "pt" gives "PD" and then "R".
            try
            {
                switch (step)
                {
                    case 'p': host.Keys.Press(Key.Space); break;
                    case 'r': host.Keys.Release(Key.Space); break;
                    case 't': host.Keys.Tap(Key.Space); break;
                }
            }
            catch (InvalidOperationException) { host.Keys.Release(Key.Space); }
            host.Step();
        }
        Assert.Equal(expected, string.Join(' ', watcher.Frames));
    }

    [Fact]
    public void A_source_that_reports_only_which_keys_are_down_still_gives_presses_and_releases_and_no_source_is_no_key()
    {
        using var host = TestHost.Empty();
        // The samples say down, down, up. Edges come from comparing each with the one before: up
        // to down is a press, down to down only a hold, down to up a release.
        var levels = new Queue<uint>([KeyboardSample.Bit(Key.Enter), KeyboardSample.Bit(Key.Enter), 0u]);
        host.World.Input.KeySource = new LevelOnly(levels);
        var seen = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            host.Step();
            var k = host.World.Input.Keyboard;
            seen.Add($"{k.WasPressed(Key.Enter)}/{k.IsDown(Key.Enter)}/{k.WasReleased(Key.Enter)}");
        }
        Assert.Equal(["True/True/False", "False/True/False", "False/False/True"], seen);

        // The queue is empty by now, so a fourth sample from LevelOnly would throw; with no source
        // the step runs and no key is down or changed.
        host.World.Input.KeySource = null;
        host.Step();
        Assert.False(host.World.Input.Keyboard.AnyChange || host.World.Input.Keyboard.IsDown(Key.Enter));
    }

    private sealed class LevelOnly(Queue<uint> levels) : IKeySource
    {
        /// <summary>
        /// Each call uses up one entry, so the three steps above work only if the world samples
        /// once per frame.
        /// </summary>
        public KeyboardSample Sample() => new(levels.Dequeue());
    }
}
