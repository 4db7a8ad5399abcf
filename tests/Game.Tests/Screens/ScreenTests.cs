/*
 * Checks the level, finish and garnish screens by calling the game's controllers directly instead
 * of playing a level. Tests that need a scene build their own host and step it once before they
 * read or change anything through SpineScene. Grades are written straight into the match
 * controller, which makes values reachable that would be awkward to pour. Timed effects are
 * checked by running the host for exact spans and comparing game time.
 */
using MixClass.Game.Decoration;
using MixClass.Game.Levels;
using MixClass.Game.Mixing;
using MixClass.Platform.Mathematics;
using static MixClass.Game.Levels.LevelInfo.DecorationType;

namespace MixClass.Game.Tests.Screens;

public class ScreenTests
{
    /// <summary>
    /// Channels are bytes divided by 255: 166 / 255 = 0.6509804 and 22 / 255 = 0.08627451.
    /// </summary>
    private static readonly Color Success = new(0f, 0.6509804f, 0.08627451f, 1f);
    private static readonly Color Fail = new(0.6509804f, 0.078431375f, 0f, 1f);

    [Fact]
    public void The_verdict_colours_are_the_bytes_0_166_22_and_166_20_0()
    {
        Assert.Equal(Color.FromBytes(0, 166, 22), Success);
        Assert.Equal(Color.FromBytes(166, 20, 0), Fail);
    }

    /// <summary>
    /// The percentage is cut, not rounded: 93.5 shows as 93 and 87.6 as 87. The colour turns good
    /// somewhere above 70 and no later than 77, and it ignores the garnish, which only decides the
    /// sign. 200 shows that the number isn't capped at 100.
    /// </summary>
    public static TheoryData<float, LevelInfo.DecorationType, string, string, string, bool> FinishCases => new()
    {
        // grade, garnish chosen on a lemon level, percentage, grade text, sign, good colours
        { 93.5f, Lemon, "%93 MATCH", "BA", "+", true },
        { 93.5f, Umbrella, "%93 MATCH", "BA", "-", true },
        { 65f, Lemon, "%65 MATCH", "DC", "+", false },
        { 65f, Olive, "%65 MATCH", "DC", "-", false },
        { 87.6f, Lemon, "%87 MATCH", "BB", "+", true },
        { 77f, Lemon, "%77 MATCH", "CB", "+", true },
        { 70f, Lemon, "%70 MATCH", "DC", "+", false },
        { 200f, Lemon, "%200 MATCH", "AA", "+", true },
    };

    [Theory]
    [MemberData(nameof(FinishCases))]
    public void The_finish_screen_shows_the_percentage_the_grade_and_the_garnish_sign_in_the_grade_colour(
        float grade, LevelInfo.DecorationType garnish, string percentage, string gradeText, string sign, bool good)
    {
        using var host = SpineScene.Host();
        host.Step();
        var ui = SpineScene.Ui;
        // One poured colour is the whole mix, so the finish screen must show exactly this colour
        // on the tube.
        SpineScene.Mixer.PourTube(PourableTube.TubeType.Right1, new Color(0.2f, 0.4f, 0.6f), 1f);
        // The grade is set by hand, and GetGrade is then called with the same number, before the
        // finish screen asks for the result.
        SpineScene.Match.grade = grade;
        SpineScene.Match.GetGrade(grade);
        Choose(garnish);

        FinishLevelController.Instance!.OnFinishLevel();

        Assert.False(ui.gameInCanvas.ActiveSelf);
        Assert.Equal(percentage, ui.gradePercentageText.Text);
        Assert.Equal(gradeText, ui.gradeText.Text);
        Assert.Equal(sign, ui.plusOrMinusText.Text);
        var colour = good ? Success : Fail;
        Assert.Equal([colour, colour, colour], new[] { ui.gradeText.Color, ui.gradePercentageText.Color, ui.plusOrMinusText.Color });
        Assert.Equal(good ? SpineScene.SuccessCircle : SpineScene.FailCircle, ui.circleImage.PictureName);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f), ui.theTubeColorImage.Color);
        var shown = ui.theTubeBackground.GetComponent<DecorateUIController>()!.decorationObjects.Select(o => o.ActiveSelf);
        // The garnish objects stand in the order olive, lemon, umbrella, so a lemon expects false,
        // true, false.
        Assert.Equal(new[] { Olive, Lemon, Umbrella }.Select(g => g == garnish), shown);

        // The finish screen opens 4 s after the call: still hidden at 3.98 s, shown 0.02 s later.
        host.RunFor(3.98f);
        Assert.False(ui.finishCanvas.ActiveSelf);
        host.RunFor(0.02f);
        Assert.True(ui.finishCanvas.ActiveSelf);
    }

    [Fact]
    public void A_level_starts_on_the_game_screen_painted_with_the_level()
    {
        // Umbrella replaces the default lemon, so the goal must light the third garnish object and
        // can't pass on the default.
        using var host = SpineScene.Host(level: n => SpineScene.Level(n, garnish: Umbrella));
        host.Step();
        var ui = SpineScene.Ui;
        var level = SpineScene.Levels.GetCurrentLevelInfo();

        Assert.Equal([true, false, false, false, false, false],
            new[] { ui.gameInCanvas, ui.decorationCanvas, ui.finishCanvas, ui.failedCanvas, ui.doneButton, ui.pourButton }.Select(o => o.ActiveSelf));
        Assert.Equal("room", ui.backgroundImage.PictureName);
        Assert.Equal((level.targetColor, level.targetColor), (ui.goalTubeImage.Color, ui.targetColorImage.Color));
        Assert.Equal(("card", "card"), (ui.theTubeBackground.PictureName, ui.targetTubeBackground.PictureName));
        var goal = ui.targetTubeBackground.GetComponent<DecorateUIController>()!.decorationObjects.Select(o => o.ActiveSelf);
        Assert.Equal([false, false, true], goal);
        Assert.Empty(host.Log.Errors);
    }

    /// <summary>
    /// The alpha left is 1 − t⁵, so at 0.8 s it is 1 − 0.32768 = 0.67232, and after a full second
    /// nothing is left.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.96875f)] // ease-in quint: 1 − 0.5⁵
    [InlineData(0.8f, 0.67232f)]
    [InlineData(1f, 0f)]
    public void The_end_of_mixing_hides_the_pour_garnish_and_Done_controls_and_fades_the_background(float after, float alpha)
    {
        using var host = SpineScene.Host();
        host.Step();
        var ui = SpineScene.Ui;
        var colour = ui.backgroundImage.Color;
        // These controls are hidden when a level starts, so they are switched on first; otherwise
        // the check that they get hidden would prove nothing.
        foreach (var shown in new[] { ui.pourButton, ui.doneButton, ui.decorationCanvas }) shown.SetActive(true);

        SpineScene.Levels.OnFinishMixing(0f);
        host.Step();
        // The start is taken after the step that begins the fade, so the span measured covers the
        // fade alone.
        float start = host.Time.Time;
        Assert.False(ui.pourButton.ActiveSelf || ui.doneButton.ActiveSelf || ui.decorationCanvas.ActiveSelf);
        host.RunFor(after);

        Assert.Equal(after, host.Time.Time - start, 4);
        Assert.Equal(alpha, ui.backgroundImage.Color.A, 4);
        // Only the alpha may change; red, green and blue must stay as they were.
        Assert.Equal(colour with { A = ui.backgroundImage.Color.A }, ui.backgroundImage.Color);
        Assert.True(ui.gameInCanvas.ActiveSelf);
    }

    [Theory]
    [InlineData(Olive)]
    [InlineData(Lemon)]
    [InlineData(Umbrella)]
    public void A_garnish_button_puts_its_garnish_on_the_tube_judges_it_and_ends_mixing_2_5_s_later(LevelInfo.DecorationType garnish)
    {
        using var host = SpineScene.Host();
        host.Step();
        var ui = SpineScene.Ui;
        ui.decorationCanvas.SetActive(true);
        // An arbitrary grade that the garnish must leave alone, because the garnish is judged
        // separately in isDecorationMatch.
        float grade = SpineScene.Match.grade = 42f;
        var finishedAt = new List<float>();
        SpineScene.Levels.AddFinishMixingEvent(() => finishedAt.Add(host.Time.Time));
        float start = host.Time.Time;

        Choose(garnish);

        Assert.Equal(garnish, SpineScene.Garnish.selectedDecoration);
        Assert.Equal(new[] { Olive, Lemon, Umbrella }.Select(g => g == garnish), SpineScene.Garnish.decorationObjects.Select(o => o.ActiveSelf));
        Assert.Equal(garnish == Lemon, SpineScene.Match.isDecorationMatch);
        Assert.Equal(grade, SpineScene.Match.grade);
        Assert.True(ui.decorationCanvas.ActiveSelf); // hidden on the next frame
        host.Step();
        Assert.False(ui.decorationCanvas.ActiveSelf);
        host.RunFor(3f);
        // Comparing with a list of one entry checks the count as well as the time: a second event
        // within the 3 s would fail too.
        Assert.Equal([2.5f], finishedAt.Select(t => MathF.Round(t - start, 3)));
    }

    /// <summary>Presses the garnish screen's first, second or third button: olive, lemon, umbrella.</summary>
    private static void Choose(LevelInfo.DecorationType garnish)
    {
        // Calls the handlers directly, so it works even while the garnish canvas is hidden. A
        // value other than olive or lemon goes to the third button.
        var controller = SpineScene.Garnish;
        Action choose = garnish switch
        {
            Olive => controller.FirstDecoratorButton,
            Lemon => controller.SecondDecoratorButton,
            _ => controller.ThirdDecoratorButton,
        };
        choose();
    }
}
