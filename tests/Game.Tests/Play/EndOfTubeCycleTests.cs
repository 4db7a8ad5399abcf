using System.Numerics;
using MixClass.Game.Cameras;
using MixClass.Game.Hand;
using MixClass.Game.Mixing;
using MixClass.Game.Scenery;
using MixClass.Platform.Mathematics;
using MixClass.TestKit;

namespace MixClass.Game.Tests.Play;

/// <summary>Done ends the tube cycle: once, wherever the hand is in it, and for the rest of the level.</summary>
public sealed class EndOfTubeCycleTests : IDisposable
{
    private const float PressAt = 0.5f;

    private readonly TestHost _host = SpineScene.Host();
    private readonly LevelScript _play;
    private int _garnishChoices;

    public EndOfTubeCycleTests()
    {
        _play = new LevelScript(_host);
        _host.Step();
        SpineScene.Garnish.AddDecorationEvent(() => _garnishChoices++);
    }

    public void Dispose() => _host.Dispose();

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Holding_pour_on_a_full_main_tube_takes_the_Done_action_once_and_the_rack_and_camera_settle()
    {
        SpineScene.Mixer.PourTube(PourableTube.TubeType.Right1, new Color(1, 0, 0), 9.5f);
        _play.TapTube(1);
        _play.At(PressAt, () => _play.QueuePress(SpineScene.Ui.pourButton));
        // The pointer stays down on the pour button long after the main tube is full.
        _play.RunTo(PressAt + 3f);

        Assert.Equal(1, _garnishChoices);
        Assert.False(SpineScene.Hand.IsPouring);
        // The pour stopped at the step that filled the main tube.
        Assert.InRange(SpineScene.Mixer.totalRight[0] + SpineScene.Mixer.totalRight[1], 9.9f, 9.9201f);
        var shelf = _host.World.FindFirst<ShelfAnimation>(includeInactive: true)!;
        Assert.Equal(SpineScene.ShelfPosition.X - ShelfAnimation.SlideDistance, shelf.Transform.Position.X, 4);
        Assert.False(shelf.SceneObject.ActiveSelf);
        var camera = _host.World.FindFirst<CameraController>()!.Transform;
        AssertNear(SpineScene.DecorationPose.Position, camera.Position);

        _play.At(PressAt + 3.5f, _play.QueueRelease);
        _play.RunTo(PressAt + 4f);
        Assert.Equal(1, _garnishChoices);
        Assert.True(SpineScene.Ui.decorationCanvas.ActiveSelf);
        Assert.Empty(_host.Log.Errors);
    }

    /// <summary>Done at <paramref name="doneAt"/> s after tapping tube 0, pressing pour at 0.5 s and releasing at 1 s.</summary>
    [Theory]
    [InlineData(0.1f)]  // the hand on its way to the tube
    [InlineData(0.3f)]  // lifting it
    [InlineData(0.46f)] // holding it, pour button shown
    [InlineData(0.8f)]  // pouring (the automatic Done of a full main tube)
    [InlineData(1.1f)]  // tilting back
    [InlineData(1.3f)]  // setting it down
    [InlineData(1.5f)]  // returning to rest
    public void Done_sets_the_tube_back_in_its_slot_and_sends_the_hand_to_rest_wherever_the_hand_is(float doneAt)
    {
        var tube = SpineScene.Tube(0);
        var slot = tube.Transform.Parent!;
        var slotPose = (tube.Transform.LocalPosition, tube.Transform.LocalEulerAngles);
        var ui = SpineScene.Ui;

        _play.TapTube(0);
        if (doneAt > PressAt) _play.At(PressAt, () => _play.QueuePress(ui.pourButton));
        if (doneAt > 1f) _play.At(1f, _play.QueueRelease);
        _play.RunTo(doneAt);
        ui.DoneButton();
        _host.Step();

        Assert.Same(slot, tube.Transform.Parent);
        AssertNear(slotPose.LocalPosition, tube.Transform.LocalPosition);
        AssertNear(slotPose.LocalEulerAngles, tube.Transform.LocalEulerAngles);
        Assert.Null(GrabController.Instance!.grabbedObject);
        Assert.False(ui.pourButton.ActiveSelf);
        Assert.Null(SpineScene.Hand.StreamObject);
        AssertNear(SpineScene.HandRestPosition, SpineScene.Hand.Transform.Position);

        if (doneAt > PressAt && doneAt < 1f) _play.At(1f, _play.QueueRelease);
        _play.RunTo(doneAt + 3f);
        Assert.Same(slot, tube.Transform.Parent);
        AssertNear(slotPose.LocalPosition, tube.Transform.LocalPosition);
        AssertNear(SpineScene.HandRestPosition, SpineScene.Hand.Transform.Position);
        Assert.False(ui.pourButton.ActiveSelf);
        Assert.False(TapController.Instance!.isTapable);
        Assert.Equal(1, _garnishChoices);
        Assert.Empty(_host.Log.Errors);
    }

    [Fact]
    public void A_tap_while_the_rack_slides_away_fetches_nothing_and_the_decoy_cannot_be_poured()
    {
        var ui = SpineScene.Ui;
        ui.doneButton.SetActive(true);
        _play.Click(ui.doneButton);
        _play.Mark();
        Assert.False(TapController.Instance!.isTapable);

        _play.At(0.3f, () => _play.QueueTapOnTube(2));
        _play.RunTo(1.2f);

        Assert.Null(GrabController.Instance!.grabbedObject);
        Assert.False(ui.pourButton.ActiveSelf);
        Assert.True(ui.decorationCanvas.ActiveSelf);
        AssertNear(SpineScene.HandRestPosition, SpineScene.Hand.Transform.Position);
        Assert.False(ui.failedCanvas.ActiveSelf);
    }
}
