/*
 * Checks two things the player reads off the game screen: the level label and the mark that shows
 * how far to pour. The constructor loads a three-level scene and steps one frame, so the tests
 * start from screens that have already run once. The label test reloads the scene with other
 * stored level numbers, while the guide test pours from one tube and stops on either side of the
 * mark.
 */
using MixClass.Game.Levels;
using MixClass.Game.Mixing;
using MixClass.Platform.UI;
using MixClass.TestKit;

namespace MixClass.Game.Tests.Player;

/// <summary>What the game screen tells the player: the level played, and where Done becomes possible.</summary>
public sealed class LevelLabelAndFillGuideTests : IDisposable
{
    private readonly TestHost _host = SpineScene.Host(levels: 3);
    private readonly LevelScript _play;

    public LevelLabelAndFillGuideTests()
    {
        _play = new LevelScript(_host);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private string LevelText => _host.Named("LevelText").GetComponent<UiText>()!.Text;

    [Fact]
    public void The_label_names_the_level_in_force_also_after_a_number_past_the_last_level_chose_level_1()
    {
        Assert.Equal("LEVEL 1", LevelText);
        // 3 is the last of the three levels and is shown as stored; 9 lies past the end, so the
        // label falls back to level 1.
        foreach (var (stored, shown) in new[] { (3, "LEVEL 3"), (9, "LEVEL 1") })
        {
            GameManager.Instance!.currentLevel = stored;
            _host.Load(0);
            _host.Step();
            Assert.Equal(shown, LevelText);
        }
    }

    [Fact]
    public void The_guide_sits_at_the_share_Done_needs_and_lights_up_in_the_frame_Done_is_offered()
    {
        var guide = _host.World.FindFirst<FillGuideController>()!;
        var mixer = SpineScene.Mixer;
        Assert.Equal(SpineScene.MainTubeHeight * 0.7f, guide.Transform.LocalPosition.Y, 5);
        Assert.Equal(guide.idleColor, guide.mark.Color);

        _play.TapTube(0);
        _play.At(PlayerScript.PressAt, () => _play.QueuePress(SpineScene.Ui.pourButton));
        // 7 units is the mark; one physics step of pour is 0.02 units.
        _host.RunUntil(() => mixer.PouredVolume > 6.95f, maxSeconds: 10f);
        // The run ends at the first reading above 6.95, and steps of 0.02 keep that reading short
        // of 7.
        Assert.False(guide.IsLit);
        _host.RunUntil(() => mixer.PouredVolume > 7f, maxSeconds: 1f);
        // The guide gets one more frame to react to the volume that has just passed 7.
        _host.Step();
        Assert.True(guide.IsLit);
        Assert.Equal(guide.litColor, guide.mark.Color);
        Assert.True(SpineScene.Ui.doneButton.ActiveSelf);
    }
}
