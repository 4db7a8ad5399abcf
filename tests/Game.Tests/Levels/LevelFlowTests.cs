/*
 * Drives level selection, restart, level setup, the Done button and the end-of-mixing signal in a
 * simulated scene that each test builds with SpineScene.Host and disposes at its end. The tests
 * call components directly and then move simulated time with Step or RunFor, because scene loads
 * and delayed effects show only once frames have run. State is read back through static Instance
 * properties. A scene load replaces LevelController while GameManager survives, so a reference
 * taken before a load is good only for comparing with the new one.
 */
using MixClass.Game.Decoration;
using MixClass.Game.Grading;
using MixClass.Game.Levels;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Rendering;

namespace MixClass.Game.Tests.Levels;

public class LevelFlowTests
{
    /// <summary>
    /// The number is read straight after the call with no frame stepped, so it has to change at
    /// once and not with the scene load. With 5 levels, 3 becomes 4 and 5 wraps to 1; a single
    /// level stays at 1.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 1)]
    [InlineData(5, 3, 4)]
    [InlineData(1, 1, 1)]
    public void Next_advances_the_level_and_wraps_after_the_last(int levels, int current, int next)
    {
        using var host = SpineScene.Host(levels);
        GameManager.Instance!.currentLevel = current;

        host.World.FindFirst<ButtonEvents>()!.NextScene();

        Assert.Equal(next, GameManager.Instance.currentLevel);
    }

    /// <summary>
    /// Scene indexes count from 0, unlike level numbers, which count from 1. With 3 scenes, index 0
    /// leads to 1 and index 2 wraps to 0; a single scene loads itself again.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(3, 0, 1)]
    [InlineData(3, 2, 0)]
    public void Next_loads_the_following_scene_of_the_build_and_wraps_to_the_first(int scenes, int active, int loaded)
    {
        using var host = SpineScene.Host(levels: 12, scenes: scenes);
        host.Load(active);
        host.Step();
        // With one scene the active index is 0 before and after, so only a different
        // LevelController instance proves that a load took place.
        var before = LevelController.Instance;

        host.World.FindFirst<ButtonEvents>()!.NextScene();
        host.Step();

        Assert.Equal(loaded, host.World.Scenes.ActiveSceneIndex);
        Assert.NotSame(before, LevelController.Instance);
        Assert.Equal(GameManager.Instance!.currentLevel, LevelController.Instance!.currentLevel);
    }

    [Fact]
    public void Restart_replays_the_same_level_with_the_surviving_game_state_and_a_fresh_scene()
    {
        using var host = SpineScene.Host(levels: 4);
        GameManager.Instance!.currentLevel = 3;
        var game = GameManager.Instance;
        var mixer = SpineScene.Mixer;
        // Gives the old mixer a total of 2, so the zero totals checked at the end can only come
        // from a mixer that started afresh.
        mixer.PourTube(MixClass.Game.Mixing.PourableTube.TubeType.Right1, new Color(1, 0, 0), 2f);

        host.World.FindFirst<ButtonEvents>()!.RestartScene();
        host.Step();

        Assert.Same(game, GameManager.Instance);
        Assert.Equal(3, LevelController.Instance!.currentLevel);
        Assert.NotSame(mixer, SpineScene.Mixer);
        Assert.Equal([0f, 0f], SpineScene.Mixer.totalRight);
    }

    [Fact]
    public void A_level_number_past_the_list_selects_level_one_and_writes_it_back()
    {
        using var host = SpineScene.Host(levels: 4, scenes: 2);
        // 7 is past the four levels. Loading a scene makes the new LevelController fall back to
        // level 1 and store that in the surviving GameManager, so the two numbers agree again.
        GameManager.Instance!.currentLevel = 7;

        host.World.Scenes.LoadScene(1);
        host.Step();

        Assert.Equal(1, LevelController.Instance!.currentLevel);
        Assert.Equal(1, GameManager.Instance.currentLevel);
    }

    [Fact]
    public void Level_setup_paints_the_tubes_the_goal_and_the_target_garnish_before_the_first_frame()
    {
        using var host = SpineScene.Host(levels: 2, level: n => SpineScene.Level(n, goal: 0.3f, garnish: LevelInfo.DecorationType.Umbrella));
        host.Step();

        var level = LevelController.Instance!.GetCurrentLevelInfo();
        for (int slot = 0; slot < 3; slot++)
        {
            var tube = SpineScene.Tube(slot);
            Assert.Equal(level.tubeColors[slot], tube.color);
            Assert.Equal(level.tubeColors[slot], tube.liquidObj.GetComponent<LiquidRenderer>()!.LiquidColor);
            Assert.Equal(tube.handPos.Position, tube.initPos);
        }
        Assert.Equal(0.3f, ColorMatchController.Instance!.colorScale);
        var target = host.World.FindFirst<TargetTubeController>()!;
        Assert.Equal((level.targetColor, 0.8f), (target.liquidVolume.LiquidColor, target.liquidVolume.FillLevel));
        // Umbrella switches on the third object, and the other two must be off, so one target
        // never shows two garnishes.
        Assert.Equal([false, false, true], target.decorationObjects.Select(o => o.ActiveSelf));
    }

    [Fact]
    public void Done_raises_the_garnish_choice_at_once_and_shows_the_garnish_screen_a_second_later()
    {
        using var host = SpineScene.Host();
        host.Step();
        int raised = 0;
        DecorateTubeController.Instance!.AddDecorationEvent(() => raised++);
        var ui = SpineScene.Ui;
        // Turned on by hand, because otherwise the check that DoneButton hides it could pass
        // without DoneButton doing anything.
        ui.doneButton.SetActive(true);

        ui.DoneButton();
        Assert.Equal(1, raised);
        Assert.False(ui.doneButton.ActiveSelf);

        // Still hidden at 0.98 s and shown 0.02 s later, which pins the delay to one second from
        // both sides.
        host.RunFor(0.98f);
        Assert.False(ui.decorationCanvas.ActiveSelf);
        host.RunFor(0.02f);
        Assert.True(ui.decorationCanvas.ActiveSelf);

        // A second Done (a full main tube asks on every pour step) changes nothing.
        ui.DoneButton();
        // Runs past the one-second delay, so a second raise that came late would be counted as
        // well.
        host.RunFor(1.5f);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void One_game_state_lives_for_the_run_and_a_later_copy_leaves_the_level_number_alone()
    {
        using var host = SpineScene.Host(levels: 12, scenes: 3);
        host.Step();
        var first = GameManager.Instance!;
        var levels = new List<int>();
        var alive = new List<GameManager>();

        for (int press = 0; press < 12; press++)
        {
            host.World.FindFirst<ButtonEvents>()!.NextScene();
            host.Step();
            levels.Add(LevelController.Instance!.currentLevel);
            alive.Clear();
            // Inactive objects are included so that a second GameManager that was merely switched
            // off would still be found. The comparison with a one-element list checks both the
            // count and the identity.
            host.World.Objects.FindAll(alive, includeInactive: true);
            Assert.Equal([first], alive);
        }

        // The run starts at level 1, so twelve presses pass through 2 to 12 and wrap to 1. With
        // three scenes the same presses go round the build four times, which loads the first scene
        // again and again.
        Assert.Equal([2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 1], levels);
        Assert.Same(first, GameManager.Instance);
    }

    [Fact]
    public void Offering_Done_shows_the_button_on_the_next_frame_not_the_same_one()
    {
        using var host = SpineScene.Host();
        host.Step();

        SpineScene.Ui.DoneButtonActivator();
        Assert.False(SpineScene.Ui.doneButton.ActiveSelf);
        host.Step();
        Assert.True(SpineScene.Ui.doneButton.ActiveSelf);
    }

    [Fact]
    public void Each_finish_call_raises_once_after_its_own_delay_and_hides_the_garnish_screen_and_Done()
    {
        using var host = SpineScene.Host();
        host.Step();
        var raisedAt = new List<float>();
        var levels = SpineScene.Levels;
        levels.AddFinishMixingEvent(() => raisedAt.Add(host.Time.Time));
        SpineScene.Ui.decorationCanvas.SetActive(true);
        SpineScene.Ui.doneButton.SetActive(true);
        float start = host.Time.Time;

        // Calls do not replace or restart one another: this one, made at 0 s, is due at 2.5 s, and
        // the one made at 1 s is due at 3.5 s. The 4 s run covers both.
        levels.OnFinishMixing(2.5f);
        host.RunFor(1f);
        levels.OnFinishMixing(2.5f);
        host.RunFor(3f);

        // Rounding to three decimals takes out the small float error of subtracting two clock
        // times.
        Assert.Equal([2.5f, 3.5f], raisedAt.Select(t => MathF.Round(t - start, 3)));
        Assert.False(SpineScene.Ui.decorationCanvas.ActiveSelf);
        Assert.False(SpineScene.Ui.doneButton.ActiveSelf);
    }

    [Fact]
    public void Garnish_verdict_follows_the_level_and_leaves_the_grade_alone()
    {
        using var host = SpineScene.Host(level: n => SpineScene.Level(n, garnish: LevelInfo.DecorationType.Olive));
        host.Step();
        var match = ColorMatchController.Instance!;
        // Set by hand so that the last check can show that neither verdict touches the grade.
        match.grade = 87f;

        match.CompareDecorationGoal(LevelInfo.DecorationType.Lemon);
        Assert.False(match.isDecorationMatch);
        match.CompareDecorationGoal(LevelInfo.DecorationType.Olive);
        Assert.True(match.isDecorationMatch);
        Assert.Equal(87f, match.grade);
    }

    [Fact]
    public void Showing_a_garnish_outside_the_three_is_an_error_naming_the_argument()
    {
        using var host = SpineScene.Host();
        var objects = host.World.FindFirst<TargetTubeController>()!.decorationObjects;

        // An enum cast accepts any integer, so an undefined value gets as far as Decorate and has
        // to be rejected there at run time.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => DecorationDisplay.Decorate(objects, (LevelInfo.DecorationType)3));
        Assert.Equal("decorationType", error.ParamName);
    }
}
