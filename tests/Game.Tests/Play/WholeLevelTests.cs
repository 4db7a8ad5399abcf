/*
 * Plays two levels through pointer input: one is mixed, garnished and finished before Next moves
 * on, the other is lost by pouring the decoy and then restarted. LevelScript supplies the
 * timeline: At queues an action for a given second, RunTo advances the host to a second, and
 * TapTube and Mark start counting from zero again. Times are therefore relative to the last tap or
 * mark. After a scene change the tests go back to SpineScene for the current objects.
 */
using System.Numerics;
using MixClass.Game.Cameras;
using MixClass.Game.Characters;
using MixClass.Game.Levels;
using MixClass.Game.Mixing;
using MixClass.Platform.Animation;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Objects;
using MixClass.TestKit;

namespace MixClass.Game.Tests.Play;

/// <summary>Levels played on the spine scene from the first tap to their last screen, by pointer input only.</summary>
public sealed class WholeLevelTests : IDisposable
{
    /// <summary>
    /// Seconds after the tap. By then the hand holds the tube and the pour button is on screen, so
    /// the press has something to hit.
    /// </summary>
    private const float PressAt = 0.5f;

    private readonly TestHost _host = SpineScene.Host(levels: 3);
    private readonly LevelScript _play;

    public WholeLevelTests()
    {
        _play = new LevelScript(_host);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private SceneObject Screen(string name) => _host.World.Objects.FindByName(name)!;

    /// <summary>Taps a tube, holds the pour button for <paramref name="hold"/> seconds and waits for the hand to rest.</summary>
    private void Pour(int slot, float hold)
    {
        _play.TapTube(slot);
        _play.At(PressAt, () => _play.QueuePress(SpineScene.Ui.pourButton));
        _play.At(PressAt + hold, _play.QueueRelease);
        // The extra 0.7 s lets the hand tilt back, set the tube down and return. A tap made while
        // it is busy would be ignored, and the next Pour would fetch nothing.
        _play.RunTo(PressAt + hold + 0.7f);
    }

    [Fact]
    public void A_level_played_by_taps_reaches_the_finish_screen_with_the_grade_its_pours_give_and_moves_on()
    {
        // After the 0.12 s start-up these holds pour 3.5 and 4.0. The total of 7.5 is above 7,
        // which is what makes the Done button appear.
        const float holdFirst = 3.62f, holdSecond = 4.12f;
        Pour(0, holdFirst);
        Pour(1, holdSecond);
        var ui = SpineScene.Ui;
        Assert.True(ui.doneButton.ActiveSelf);

        _play.Click(ui.doneButton);
        _play.Mark();
        Assert.False(SpineScene.Hand.handObject!.ActiveSelf);
        _play.RunTo(1f);
        Assert.True(ui.decorationCanvas.ActiveSelf);
        _play.Click(Screen("LemonButton"));
        _host.RunUntil(() => ui.finishCanvas.ActiveSelf, maxSeconds: 12f);

        // What each tube lost is what went into the main tube; a pour flows from 0.1 s after the press until
        // the release, one physics step at a time, so each hold gives pourSpeed × (hold − 0.12).
        double first = (1.0 - SpineScene.Tube(0).fillLevel) * 10.0, second = (1.0 - SpineScene.Tube(1).fillLevel) * 10.0;
        Assert.Equal(holdFirst - 0.12, first, 3);
        Assert.Equal(holdSecond - 0.12, second, 3);
        double goal = SpineScene.Levels.GetCurrentLevelInfo().firstColorsPercentage;
        // The grade is 100 minus the percentage by which the first colour's share misses the goal.
        // With a goal of 0.5, a share of 3.5 / 7.5 = 0.4667 misses by 6.67 percent and gives
        // 93.33, shown as 93 because the cast drops the fraction.
        double grade = Math.Abs(Math.Abs((goal - first / (first + second)) / goal) * 100.0 - 100.0);
        Assert.Equal(grade, SpineScene.Match.grade, 3);
        Assert.Equal($"%{(int)grade} MATCH", ui.gradePercentageText.Text);
        // The literal pins the result, since the check before it would still pass if the pours and
        // the computed grade drifted together.
        Assert.Equal("%93 MATCH", ui.gradePercentageText.Text);
        Assert.Equal("BA", ui.gradeText.Text);
        Assert.Equal("+", ui.plusOrMinusText.Text);
        var success = Color.FromBytes(0, 166, 22);
        Assert.Equal([success, success, success], new[] { ui.gradeText.Color, ui.gradePercentageText.Color, ui.plusOrMinusText.Color });
        // Red and yellow by volume, brightest channel brought to 1.
        var mixed = new Vector3((float)(first + second), (float)second, 0f) / (float)(first + second);
        // Yellow adds to red and green alike, so red holds 7.5 and green 4.0; divided by 7.5 that
        // is (1, 0.533, 0).
        Assert.True(Vector3.Distance(mixed, new Vector3(ui.theTubeColorImage.Color.R, ui.theTubeColorImage.Color.G, ui.theTubeColorImage.Color.B)) < 1e-4f);

        Assert.False(ui.gameInCanvas.ActiveSelf);
        Assert.Equal("HappyFinish", _host.World.FindFirst<TeacherAnimatorController>()!.GetComponent<Animator>()!.CurrentStateName);
        Assert.Equal("Finish", PlayerAnimatorController.Instance!.playerAnimator.CurrentStateName);
        Assert.True(Vector3.Distance(SpineScene.FinishPose.Position, _host.World.FindFirst<CameraController>()!.Transform.Position) < 1e-4f);
        Assert.Empty(_host.Log.Errors);
        Assert.Empty(_host.Log.Warnings);

        _play.Click(Screen("NextButton"));
        _host.Step();
        Assert.Equal(2, GameManager.Instance!.currentLevel);
        Assert.Equal(2, SpineScene.Levels.currentLevel);
        // Read through SpineScene again, because the ui variable still refers to the scene that
        // Next replaced.
        Assert.True(SpineScene.Ui.gameInCanvas.ActiveSelf);
    }

    [Fact]
    public void Pouring_the_decoy_explodes_the_tube_shows_the_failed_screen_five_seconds_later_and_restarts_the_level()
    {
        // Starts from level 2 so that a restart of the same level can be told from a return to
        // level 1. The load is needed for the scene to pick the number up.
        GameManager.Instance!.currentLevel = 2;
        _host.Load(0);
        _host.Step();
        var ui = SpineScene.Ui;
        _play.TapTube(2);
        _play.At(PressAt, () => _play.QueuePress(ui.pourButton));
        _play.RunTo(PressAt + 0.12f); // the first pour step
        // Makes the first decoy step time zero, so the explosion at 0.2 s and the failed screen at
        // 5 s are measured from the loss. The pointer is still down here and is released only
        // after the level is lost.
        _play.Mark();
        Assert.False(ui.gameInCanvas.ActiveSelf);
        _play.At(0.5f, _play.QueueRelease);

        _play.RunTo(0.2f);
        Assert.True(MainTube.Instance!.explosionParticle.IsPlaying);
        _play.RunTo(4.98f);
        Assert.False(ui.failedCanvas.ActiveSelf);
        _play.RunTo(5f);
        Assert.True(ui.failedCanvas.ActiveSelf);
        _play.RunTo(12f);
        Assert.False(ui.finishCanvas.ActiveSelf);
        // The decoy's colour never joins the mix, even though its pour step ended the level.
        Assert.Empty(SpineScene.Mixer.TubeColors);

        _play.Click(Screen("RestartButton"));
        _host.Step();
        Assert.Equal(2, SpineScene.Levels.currentLevel);
        Assert.True(SpineScene.Ui.gameInCanvas.ActiveSelf);
        Assert.False(SpineScene.Ui.failedCanvas.ActiveSelf);
        Assert.Empty(_host.Log.Errors);
    }
}
