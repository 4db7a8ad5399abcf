/*
 * Checks how the teacher, the player, the finish trigger and the shelf react to the events of a
 * level. The tests call the controllers directly, then step the host and read animator states,
 * positions and materials. Times are counted from Mark, and pairs of close moments pin down when a
 * change happens. A new host per test keeps the controllers' state from carrying over.
 */
using System.Numerics;
using MixClass.Game.Characters;
using MixClass.Game.Levels;
using MixClass.Game.Scenery;
using MixClass.Platform.Animation;
using MixClass.Platform.Physics;
using MixClass.Platform.Rendering;
using MixClass.TestKit;

namespace MixClass.Game.Tests.Characters;

public sealed class CharacterTests : IDisposable
{
    private readonly TestHost _host = SpineScene.Host();
    private readonly LevelScript _play;

    public CharacterTests()
    {
        _play = new LevelScript(_host);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private PathFollower Path => PlayerMovementController.Instance!.GetComponent<PathFollower>()!;
    private Animator PlayerAnimator => PlayerAnimatorController.Instance!.playerAnimator;
    private Animator Teacher => _host.World.FindFirst<TeacherAnimatorController>()!.GetComponent<Animator>()!;

    [Theory]
    [InlineData(true, true, "HappyFinish")]
    [InlineData(true, false, "HappyFinish")]
    [InlineData(false, true, "AngryFinish")]
    [InlineData(false, false, "AngryFinish")]
    public void The_teacher_reacts_to_the_grade_not_the_garnish(bool goodGrade, bool garnishMatches, string reaction)
    {
        Assert.Equal(0f, Teacher.GetFloat("Speed"));
        (SpineScene.Match.isGoodGrade, SpineScene.Match.isDecorationMatch) = (goodGrade, garnishMatches);

        FinishLevelController.Instance!.OnFinishLevel();
        _host.Step();

        Assert.Equal(1f, Teacher.GetFloat("Speed"));
        Assert.Equal(reaction, Teacher.CurrentStateName);
    }

    [Fact]
    public void The_player_starts_still_and_square_then_walks_to_the_desk_where_the_level_finishes()
    {
        Assert.False(Path.Enabled);
        Assert.Equal(0f, Path.Transform.EulerAngles.Y);
        int finished = 0;
        FinishLevelController.Instance!.AddFinishEvent(() => finished++);

        SpineScene.Levels.OnFinishMixing(0f);
        _host.Step();
        _play.Mark();
        Assert.True(Path.Enabled);
        // The follower is switched on at once but stands at speed 0 for the first second, so being
        // enabled does not yet mean walking.
        Assert.Equal(0f, Path.Speed);

        _play.RunTo(0.98f);
        Assert.Equal(SpineScene.PlayerStart, Path.Transform.Position);
        Assert.Equal("Idle", PlayerAnimator.CurrentStateName);
        _play.RunTo(1f);
        Assert.Equal(12f, Path.Speed);
        // The animation is checked one 0.02 s step after the speed, since it may change a frame
        // later.
        _play.RunTo(1.02f);
        Assert.Equal("Walking", PlayerAnimator.CurrentStateName);

        _host.RunUntil(() => finished > 0, maxSeconds: 2f);
        // Read as soon as the event has fired. The walk covers 8.25 units at 12 a second, 0.6875
        // s, so arrival is due between 1.6875 and 1.7275 s; the margin of 0.04 leaves room for
        // whole frames.
        var arrivedAt = _play.Now;
        // The player's box meets the trigger's when the player is 0.75 short of the end of its 9-unit path.
        Assert.InRange(arrivedAt, 1f + 8.25f / 12f, 1f + 8.25f / 12f + 0.04f);
        Assert.False(Path.Enabled);
        Assert.Equal(0f, Path.Transform.EulerAngles.Y);
        var stoppedAt = Path.Transform.Position;
        _host.StepFrames(2);
        Assert.Equal(stoppedAt, Path.Transform.Position);
        Assert.Equal("Finish", PlayerAnimator.CurrentStateName);
        // The player now stays in the trigger for another second, which shows that the finish is
        // raised once and not again while the boxes touch.
        _host.RunFor(1f);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Something_other_than_the_player_entering_the_finish_trigger_changes_nothing()
    {
        int finished = 0;
        FinishLevelController.Instance!.AddFinishEvent(() => finished++);
        SpineScene.Levels.OnFinishMixing(0f);
        _host.Step();
        var box = _host.Create("Crate");
        box.AddComponent<BoxCollider>();
        // A turn of 30 degrees makes a wrongful reaction visible: the arriving player ends with a
        // Y angle of 0, and the crate must keep its own.
        box.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);

        box.Transform.LocalPosition = SpineScene.FinishTriggerPosition;
        // Three frames are enough for the trigger to notice the crate, while the player is still
        // in its one-second wait and cannot finish the level itself.
        _host.StepFrames(3);

        Assert.Equal(0, finished);
        Assert.True(Path.Enabled);
        Assert.Equal(30f, box.Transform.EulerAngles.Y);
        Assert.False(SpineScene.Ui.finishCanvas.ActiveSelf);
        Assert.True(SpineScene.Ui.gameInCanvas.ActiveSelf);
    }

    [Fact]
    public void A_failure_blasts_the_player_at_once_and_knocks_it_down_a_moment_later()
    {
        var renderer = _host.World.FindFirst<PlayerMaterialChanger>()!.GetComponent<MeshRenderer>()!;

        SpineScene.Levels.OnFailEvent();
        _play.Mark();
        // No frame is stepped between the event and this check, so the materials must change
        // within the call. Their order counts too: skin first, then clothes.
        Assert.Equal([SpineScene.BlastedSkin, SpineScene.BlastedClothes], renderer.Materials);

        // The two checks enclose 1.5 s, so the fall may neither come with the blast nor drift by
        // more than a frame or so.
        _play.RunTo(1.48f);
        Assert.Equal("Idle", PlayerAnimator.CurrentStateName);
        _play.RunTo(1.52f);
        Assert.Equal("Fail", PlayerAnimator.CurrentStateName);
    }

    /// <summary>
    /// The second start shows that the slide is relative: from 7.5 the shelf passes 2.5 halfway and
    /// ends at −2.5, not at a fixed place.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(7.5f)]
    public void The_shelf_slides_ten_units_towards_negative_X_and_hides(float startX)
    {
        var shelf = _host.World.FindFirst<ShelfAnimation>()!.Transform;
        shelf.Position = shelf.Position with { X = startX };

        SpineScene.Garnish.OnDecorationEvent();
        _play.Mark();
        _play.RunTo(0.2f);
        Assert.True(shelf.Position.X > startX, "ease-in-out-back first pulls back");
        _play.RunTo(0.5f);
        // The easing is symmetric about its middle, so at half time exactly half of the ten units
        // is covered, despite the pull back at the start.
        Assert.Equal(startX - 5f, shelf.Position.X, 4);
        Assert.True(shelf.SceneObject.ActiveSelf);
        _play.RunTo(1f);
        Assert.Equal(startX - 10f, shelf.Position.X, 4);
        // The shelf was still active halfway, so hiding belongs to the end of the slide.
        Assert.False(shelf.SceneObject.ActiveSelf);
    }
}
