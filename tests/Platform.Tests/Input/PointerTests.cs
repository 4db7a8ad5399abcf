/*
 * Drives a test host's pointer through presses, moves, releases and taps, then compares what a
 * component's frame hook noted, one entry for each frame stepped. The calls on the host only
 * prepare input; it becomes visible when a step samples it, so the order of input calls and steps
 * decides the expected list. Two tests put their own pointer source or input phase into the world,
 * to cover a source without press events and a press claimed before the world's hooks run.
 */
using System.Numerics;
using MixClass.Platform.Input;
using MixClass.Platform.Objects;
using MixClass.TestKit;

namespace MixClass.Platform.Tests.Input;

public class PointerTests
{
    [Fact]
    public void A_press_is_seen_in_its_frame_held_until_the_release_frame_and_then_gone()
    {
        using var host = TestHost.Empty();
        var watcher = host.Create("watcher").AddComponent<PointerWatcher>();

        host.Press(100, 200);
        host.Step();
        host.Step();
        host.MovePointer(120, 260);
        host.Step();
        host.Release();
        host.Step();
        host.Step();

        // Five steps give five entries: the press frame counts as held too, while the release
        // frame does not. The position outlives the release, so the last entry still carries
        // 120,260.
        Assert.Equal(["PH@100,200", "H@100,200", "H@120,260", "R@120,260", "-@120,260"], watcher.Frames);
    }

    [Fact]
    public void A_tap_shows_its_press_and_release_in_the_next_frame_only()
    {
        using var host = TestHost.Empty();
        var watcher = host.Create("watcher").AddComponent<PointerWatcher>();

        host.Tap(30, 40);
        Assert.Empty(watcher.Frames); // nothing happens until a frame samples it
        host.StepFrames(2);

        Assert.Equal(["PR@30,40", "-@30,40"], watcher.Frames);
        // The tap has already let go, so there is no press left to release and the call throws.
        Assert.Throws<InvalidOperationException>(() => host.Release());
    }

    [Fact]
    public void A_source_that_reports_only_whether_the_button_is_down_still_gives_presses_and_releases()
    {
        using var host = TestHost.Empty();
        var source = new LevelOnlySource();
        host.World.Input.PointerSource = source;
        var watcher = host.Create("watcher").AddComponent<PointerWatcher>();

        foreach (var down in new[] { false, true, true, false })
        {
            source.Down = down;
            host.Step();
        }
        host.World.Input.PointerSource = null; // a host without a pointer lets go
        // The source is detached by now, so a button that is down must leave no trace: the last
        // entry is "-", at the last sampled position 5,6.
        source.Down = true;
        host.Step();

        Assert.Equal(["-@5,6", "PH@5,6", "H@5,6", "R@5,6", "-@5,6"], watcher.Frames);
    }

    private sealed class LevelOnlySource : IPointerSource
    {
        public bool Down { get; set; }
        public PointerSample Sample() => new(new Vector2(5, 6), Down);
    }

    [Fact]
    public void A_press_the_UI_takes_in_the_input_phase_does_not_reach_the_world_in_that_frame()
    {
        using var host = TestHost.Empty();
        // A stand-in for the UI's hit test: it takes presses in the top 100 pixel rows.
        host.World.Loop.AddInputPhase(() =>
        {
            var p = host.World.Input.Pointer;
            if (p.PressedThisFrame && p.Position.Y < 100) p.PressTakenByUi = true;
        });
        var world = host.Create("world").AddComponent<WorldTaps>();

        host.Tap(50, 50);   // on the "button"
        host.Step();
        host.Step();        // the flag does not linger into the next frame
        host.Tap(50, 500);  // in the scene
        host.Step();

        // One entry for each step: y 50 is under 100, so that press is taken; the idle frame has
        // no press; y 500 is left for the world.
        Assert.Equal([false, false, true], world.Frames);
    }

    private sealed class WorldTaps : Component
    {
        public List<bool> Frames { get; } = new();
        protected internal override void OnFrame() => Frames.Add(World.Input.Pointer.PressedInWorld);
    }
}
