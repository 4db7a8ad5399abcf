/*
 * Plays grabs frame by frame and checks what the hand, tube, pour button, mixer and animator show
 * at set times after the tap. LevelScript marks the timeline at each tap, so RunTo and At count
 * from the latest TapTube. A full round goes: at the tube at 0.2, held at 0.4, press, liquid 0.1 s
 * later, release, tube back 0.4 s after it, hand at rest 0.6 s after it. Checks in pairs one frame
 * (0.02 s) apart pin an event to its exact frame. A few tests skip the timeline and call Pour
 * directly.
 */
using System.Numerics;
using MixClass.Game.Hand;
using MixClass.Platform.Mathematics;
using MixClass.TestKit;

namespace MixClass.Game.Tests.Hand;

/// <summary>The grab, pour and put-back of one tube with the default times: 0.2 s moves, 0.2 s tilts.</summary>
public sealed class HandTimelineTests : IDisposable
{
    /// <summary>
    /// Seconds after the tap. The press must come after 0.4, when the pour button appears.
    /// </summary>
    private const float Press = 0.6f;
    private const float Release = 1.6f;

    private readonly TestHost _host = SpineScene.Host();
    private readonly LevelScript _play;

    /// <summary>
    /// xUnit makes a new instance for each test case, so every case starts with its own host, one
    /// frame in.
    /// </summary>
    public HandTimelineTests()
    {
        _play = new LevelScript(_host);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private static HandGrabController Hand => SpineScene.Hand;
    private static GrabController Grab => GrabController.Instance!;
    private static TapController Tap => TapController.Instance!;
    /// <summary>
    /// The poured total of the first mixer entry, which is the tube in slot 0 in the tests that
    /// read it.
    /// </summary>
    private static float Poured => SpineScene.Mixer.totalRight[0];
    /// <summary>
    /// Normalised so that the checks can expect 270 and 315 rather than -90 and -45.
    /// </summary>
    private static float HandAngle => Euler.Normalize(Hand.Transform.EulerAngles.Z);

    [Fact]
    public void A_tube_is_fetched_poured_while_the_button_is_held_and_set_back_in_its_place()
    {
        var tube = SpineScene.Tube(0);
        var shelf = tube.Transform.Parent;
        var restPosition = tube.Transform.Position;
        var pourButton = SpineScene.Ui.pourButton;

        _play.TapTube(0);
        // Taps are locked from the very frame that sees the tap until the hand is back at rest.
        Assert.False(Tap.isTapable);

        _play.RunTo(0.18f);
        Assert.False(Near(tube.initPos, Hand.Transform.Position));
        _play.RunTo(0.2f);
        AssertNear(tube.initPos, Hand.Transform.Position);
        Assert.Equal(270f, HandAngle, 3);

        _play.RunTo(0.38f);
        // The tube already hangs on the hand during the lift, one frame before the button shows.
        Assert.Same(tube.SceneObject, Grab.grabbedObject);
        Assert.Same(Hand.Transform, tube.Transform.Parent);
        Assert.False(pourButton.ActiveSelf);
        _play.RunTo(0.4f);
        AssertNear(SpineScene.PourMarkerPosition, Hand.Transform.Position);
        Assert.True(pourButton.ActiveSelf);
        Assert.True(Hand.isPourable);
        _host.Step(); // the animator takes the trigger in its next frame
        Assert.Equal("GrabLarge", HandAnimatorController.Instance!.handAnimator.CurrentStateName);

        _play.At(Press, () => _play.QueuePress(pourButton));
        _play.RunTo(Press + 0.08f);
        Assert.False(Hand.IsPouring);
        Assert.False(Hand.StreamObject!.ActiveSelf);
        _play.RunTo(Press + 0.1f);
        Assert.True(Hand.IsPouring);
        Assert.True(Hand.StreamObject!.ActiveSelf);
        // The stream shows in this frame, but the first pour step comes one frame later and adds
        // 0.02.
        Assert.Equal(0f, Poured);
        _play.RunTo(Press + 0.12f);
        Assert.Equal(0.02f, Poured, 6);
        _play.RunTo(Press + 0.2f);
        Assert.Equal(0f, HandAngle, 3);

        _play.RunTo(Release - 0.02f);
        // Read one frame before the release: the frame that sees the release must add nothing
        // more.
        float pouredBeforeRelease = Poured;
        _play.At(Release, _play.QueueRelease);
        Assert.False(Hand.IsPouring);
        Assert.False(pourButton.ActiveSelf);
        Assert.Equal(pouredBeforeRelease, Poured);
        Assert.Equal(0f, HandAngle, 3); // still tilted: the pour stopped before the tilt back began

        // One step every 0.02 s from the first physics step after press + 0.1 to the last one before the release.
        float expected = (Release - Press - 0.12f) * Hand.pourSpeed;
        // Pour steps run from 0.72 to 1.58, which is 44 steps of 0.02 s, or 0.88 s of pouring.
        Assert.Equal(expected, Poured, 4);
        Assert.Equal(1f - expected / SpineScene.Mixer.Capacity, tube.fillLevel, 4);

        _play.RunTo(Release + 0.1f);
        // The stream is gone by the middle of the tilt back.
        Assert.Null(Hand.StreamObject);
        _play.RunTo(Release + 0.2f);
        Assert.Equal(315f, HandAngle, 3);

        _play.RunTo(Release + 0.38f);
        Assert.Same(Hand.Transform, tube.Transform.Parent);
        _play.RunTo(Release + 0.4f);
        Assert.Same(shelf, tube.Transform.Parent);
        Assert.Null(Grab.grabbedObject);
        AssertNear(restPosition, tube.Transform.Position);
        Assert.Equal(0f, Euler.Normalize(tube.Transform.EulerAngles.Z), 3);
        _play.RunTo(Release + 0.42f);
        // As with GrabLarge, the animator shows the new state one frame after the tube is set
        // down.
        Assert.Equal("Idle", HandAnimatorController.Instance!.handAnimator.CurrentStateName);

        _play.RunTo(Release + 0.58f);
        Assert.False(Tap.isTapable);
        _play.RunTo(Release + 0.6f);
        Assert.True(Tap.isTapable);
        Assert.False(Hand.isPourable);
        AssertNear(SpineScene.HandRestPosition, Hand.Transform.Position);
        Assert.Equal(pouredBeforeRelease, Poured);
        Assert.Empty(_host.Log.Errors);
    }

    [Theory]
    [InlineData(0.1f)]           // on the way to the tube
    [InlineData(0.3f)]           // lifting it
    [InlineData(0.5f)]           // holding, before the press
    [InlineData(Release + 0.3f)] // setting the tube down
    [InlineData(Release + 0.6f)] // the frame the hand comes to rest: taps are seen before it gets there
    public void Taps_while_the_hand_is_busy_are_ignored(float at)
    {
        var pourButton = SpineScene.Ui.pourButton;
        _play.TapTube(0);
        // Sorted by time before playing, because the clock runs forward only: an input for a time
        // already past would be queued for a later frame.
        var steps = new (float At, Action Input)[]
        {
            (at, () => _play.QueueTapOnTube(1)),
            (Press, () => _play.QueuePress(pourButton)),
            (Release, _play.QueueRelease),
        };
        foreach (var (time, input) in steps.OrderBy(s => s.At)) _play.At(time, input);
        // The hand rests 0.6 s after the release; the extra 0.2 s gives a wrongly accepted tap
        // time to show as a held tube or a moved hand.
        _play.RunTo(Release + 0.8f);

        Assert.Equal(1f, SpineScene.Tube(1).fillLevel);
        Assert.Null(Grab.grabbedObject);
        Assert.True(Tap.isTapable);
        AssertNear(SpineScene.HandRestPosition, Hand.Transform.Position);

        // Once at rest the next tap is taken.
        _play.TapTube(1);
        _play.RunTo(0.4f);
        Assert.Same(SpineScene.Tube(1).SceneObject, Grab.grabbedObject);
    }

    [Theory]
    [InlineData(true, 0.2f)]
    [InlineData(false, 0.06f)] // 0.05 s, reached in the first frame at or past it
    public void The_first_move_of_a_grab_is_quick_without_a_hand_model(bool withModel, float reached)
    {
        // Has to be cleared before the tap, since the grab that follows is the one under test.
        if (!withModel) Hand.handObject = null;
        var tube = SpineScene.Tube(2);

        _play.TapTube(2);
        _play.RunTo(reached - 0.02f);
        Assert.False(Near(tube.initPos, Hand.Transform.Position));
        _play.RunTo(reached);
        AssertNear(tube.initPos, Hand.Transform.Position);
        // The lift keeps its 0.2 s either way, so without a model the tube is pourable at 0.26
        // instead of 0.4.
        _play.RunTo(reached + 0.2f);
        Assert.True(Hand.isPourable);
    }

    [Fact]
    public void A_press_released_before_the_liquid_comes_pours_nothing_then_or_with_the_next_tube()
    {
        var pourButton = SpineScene.Ui.pourButton;
        _play.TapTube(0);
        _play.At(Press, () => _play.QueueClick(pourButton)); // press and release in one frame
        // Coming back takes 0.6 s from the release, so by 0.7 the hand must accept taps again.
        _play.RunTo(Press + 0.7f);
        Assert.True(Tap.isTapable);

        // The second tube is held without a press. A pour left pending from the first tube would
        // start here.
        _play.TapTube(1);
        _play.RunTo(1f);

        Assert.False(Hand.IsPouring);
        Assert.Equal([0f, 0f], SpineScene.Mixer.totalRight);
        Assert.Equal(1f, SpineScene.Tube(0).fillLevel);
    }

    [Fact]
    public void Several_grabs_set_each_tube_down_exactly_where_it_stood()
    {
        var pourButton = SpineScene.Ui.pourButton;
        var rest = Enumerable.Range(0, 3).Select(s => SpineScene.Tube(s).Transform.Position).ToArray();
        // Slots 0 and 1 are each taken twice, so an error in the put-back would carry over into
        // the second grab.
        foreach (int slot in new[] { 0, 1, 0, 1 })
        {
            _play.TapTube(slot);
            _play.At(0.5f, () => _play.QueuePress(pourButton));
            _play.At(0.8f, _play.QueueRelease);
            // Release at 0.8 plus 0.6 s is the frame in which the hand comes to rest, so the next
            // tap is accepted at once.
            _play.RunTo(1.4f);
        }

        for (int slot = 0; slot < 3; slot++) AssertNear(rest[slot], SpineScene.Tube(slot).Transform.Position);
    }

    [Fact]
    public void A_decoy_fails_the_level_at_its_first_pour_step_and_its_stream_stays()
    {
        int failures = 0;
        SpineScene.Levels.AddFailEvent(() => failures++);
        var pourButton = SpineScene.Ui.pourButton;
        // Slot 2 holds the decoy: its first pour step raises the fail event instead of adding to
        // the mixer.
        _play.TapTube(2);
        _play.At(Press, () => _play.QueuePress(pourButton));

        _play.RunTo(Press + 0.1f);
        Assert.Equal(0, failures);
        _play.RunTo(Press + 0.12f);
        Assert.Equal(1, failures);
        Assert.False(Hand.IsPouring);

        // The button is still held here, yet neither a second failure nor more liquid may follow.
        _play.RunTo(Press + 2f);
        Assert.Equal(1, failures);
        Assert.True(Hand.StreamObject!.ActiveInHierarchy);
        Assert.Empty(SpineScene.Mixer.TubeColors);
        Assert.Equal(1f, SpineScene.Tube(2).fillLevel);
    }

    [Theory]
    [InlineData(0.5f, 0.998f, 0)]
    [InlineData(0.99f, 0.998f, 0)]
    [InlineData(0.995f, 1f, 1)] // the main tube shows full: the Done action instead of draining the tube
    public void A_pour_step_drains_the_held_tube_until_the_main_tube_shows_full(float shownLevel, float tubeLevel, int doneActions)
    {
        int decorations = 0;
        SpineScene.Garnish.AddDecorationEvent(() => decorations++);
        var tube = SpineScene.Tube(0);
        // Set by hand, so that a single pour step can run without playing a grab.
        Grab.grabbedObject = tube.SceneObject;
        SpineScene.Mixer.Liquid.FillLevel = shownLevel;

        Hand.Pour(0.02f);

        Assert.Equal(tubeLevel, tube.fillLevel, 6);
        // The mixer total grows by the step in every case, also when the tube is not drained. The
        // drained level is 1 - 0.02 / 10 = 0.998.
        Assert.Equal(0.02f, SpineScene.Mixer.totalRight[0]);
        Assert.Equal(doneActions, decorations);
    }

    [Fact]
    public void A_pour_step_with_no_tube_held_does_nothing()
    {
        Hand.Pour(0.02f);

        Assert.Empty(SpineScene.Mixer.TubeColors);
    }

    [Fact]
    public void After_mixing_ends_taps_start_no_grab()
    {
        SpineScene.Levels.OnFinishMixing(0f);
        _host.Step();

        // The tap still runs its frame, so an accepted one would move the hand within the next
        // second.
        _play.TapTube(0);
        _play.RunTo(1f);

        Assert.Null(Grab.grabbedObject);
        AssertNear(SpineScene.HandRestPosition, Hand.Transform.Position);
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Near(expected, actual), $"expected {expected}, was {actual}");
}
