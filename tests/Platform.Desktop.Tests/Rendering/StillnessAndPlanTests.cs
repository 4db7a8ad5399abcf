/*
 * Drives the two decisions behind the still layer with scripted frames and no window.
 * StillnessTracker is fed one look per thing between BeginFrame and EndFrame, and StillSetChanged
 * is read after EndFrame, once the frame's things are known. LayerPlanner gets one changed-or-not
 * flag per frame and answers from what earlier frames told it, so calls must come in frame order.
 */
using MixClass.Platform.Desktop.Rendering.StillLayer;

namespace MixClass.Platform.Desktop.Tests.Rendering;

/// <summary>Which things count as still, and when the still layer is reused, drawn again or skipped.</summary>
public class StillnessAndPlanTests
{
    private sealed class Thing;

    private readonly record struct Look(int Value);

    [Fact]
    public void A_thing_is_still_after_the_settling_frames_and_moving_again_the_frame_it_changes()
    {
        var tracker = new StillnessTracker<Thing, Look>(framesToSettle: 3);
        var thing = new Thing();
        var seen = new List<(bool Still, bool SetChanged)>();
        foreach (int look in new[] { 1, 1, 1, 1, 1, 2, 2 })
        {
            tracker.BeginFrame();
            bool still = tracker.Observe(thing, new Look(look));
            tracker.EndFrame();
            seen.Add((still, tracker.StillSetChanged));
        }
        // Frame 1 only introduces the look; frames 2 to 4 are the three unchanged ones, so the
        // thing turns still on frame 4. The new look on frame 6 ends that at once, and the set
        // changes a second time.
        Assert.Equal([(false, false), (false, false), (false, false), (true, true), (true, false), (false, true), (false, false)], seen);
    }

    [Fact]
    public void Losing_a_still_thing_changes_the_still_set_and_losing_a_moving_one_does_not()
    {
        var tracker = new StillnessTracker<Thing, Look>(framesToSettle: 1);
        Thing still = new(), moving = new();
        // With one frame to settle, the constant look is still from the second frame on, while the
        // look that follows the frame number never settles.
        for (int frame = 0; frame < 3; frame++)
        {
            tracker.BeginFrame();
            tracker.Observe(still, new Look(0));
            tracker.Observe(moving, new Look(frame));
            tracker.EndFrame();
        }
        tracker.BeginFrame();
        tracker.Observe(still, new Look(0));
        tracker.EndFrame();
        Assert.False(tracker.StillSetChanged);

        tracker.BeginFrame();
        tracker.EndFrame();
        Assert.True(tracker.StillSetChanged);
    }

    [Theory]
    // One letter per frame: c = something the layer shows changed since the last frame, s = it did not.
    // Expected: D = direct, R = redraw the layer, U = reuse it.
    [InlineData("sss", "RUU")]
    [InlineData("ccsss", "DDRUU")]
    [InlineData("sscsscs", "RUDRUDR")]
    public void The_layer_is_drawn_again_only_once_the_scene_holds_still_for_a_frame(string changes, string expected)
    {
        var planner = new LayerPlanner();
        string plans = string.Concat(changes.Select(c => planner.Plan(c == 'c') switch
        {
            LayerPlan.Direct => 'D',
            LayerPlan.Redraw => 'R',
            _ => 'U',
        }));
        Assert.Equal(expected, plans);
    }

    [Fact]
    public void A_layer_given_up_is_never_planned_again()
    {
        var planner = new LayerPlanner();
        // A second quiet frame would normally reuse this layer, as in "sss", so the Direct below
        // comes from GiveUp alone.
        Assert.Equal(LayerPlan.Redraw, planner.Plan(false));
        planner.GiveUp();
        Assert.Equal(LayerPlan.Direct, planner.Plan(false));
        Assert.Equal(LayerPlan.Direct, planner.Plan(false));
    }
}
