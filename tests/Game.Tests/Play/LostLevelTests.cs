using MixClass.Game.Characters;
using MixClass.Game.Levels;
using MixClass.TestKit;

namespace MixClass.Game.Tests.Play;

/// <summary>Once the level is lost, the failed screen is all that follows, whatever was under way.</summary>
public sealed class LostLevelTests : IDisposable
{
    private readonly TestHost _host = SpineScene.Host();
    private readonly LevelScript _play;

    public LostLevelTests()
    {
        _play = new LevelScript(_host);
        _host.Step();
        _play.Mark();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// On a timeline from 0 s: Done at <paramref name="doneAt"/>, the garnish chosen at <paramref name="garnishAt"/>
    /// and the level lost (a decoy's pour step) at <paramref name="failAt"/>; negative times leave a step out.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0.5f, 0f)]  // lost first: Done and a garnish button come after
    [InlineData(0f, 1.2f, 0.5f)] // lost between Done and the garnish screen
    [InlineData(0f, 1.2f, 2f)]   // lost after the garnish was chosen, before the end of mixing
    [InlineData(0f, -1f, 1.5f)]  // lost while the garnish screen is up
    public void After_the_level_is_lost_there_is_no_end_of_mixing_no_walk_and_no_finish_screen(float doneAt, float garnishAt, float failAt)
    {
        int finishMixing = 0, finishLevel = 0;
        SpineScene.Levels.AddFinishMixingEvent(() => finishMixing++);
        FinishLevelController.Instance!.AddFinishEvent(() => finishLevel++);
        var ui = SpineScene.Ui;
        var steps = new List<(float At, Action Do)>
        {
            (doneAt, ui.DoneButton),
            (garnishAt, SpineScene.Garnish.SecondDecoratorButton),
            (failAt, SpineScene.Levels.OnFailEvent),
        };
        foreach (var (at, step) in steps.Where(s => s.At >= 0f).OrderBy(s => s.At))
        {
            _play.RunTo(at);
            step();
        }
        _play.RunTo(14f);
        // Even the player reaching the desk by another way finishes nothing.
        FinishLevelController.Instance.OnFinishLevel();
        _play.RunTo(20f);

        Assert.True(ui.failedCanvas.ActiveSelf);
        Assert.False(ui.decorationCanvas.ActiveSelf);
        Assert.False(ui.finishCanvas.ActiveSelf);
        Assert.Equal((0, 0), (finishMixing, finishLevel));
        Assert.Equal(SpineScene.PlayerStart, PlayerMovementController.Instance!.Transform.Position);
        Assert.Empty(_host.Log.Errors);
    }
}
