/*
 * Checks how Screen relates the window's size, the resolution asked for and the size the scene is
 * rendered at. Each test starts from the same window, calls SetResolution, FixSceneScale or Resize
 * in some order and reads the sizes back. A resolution asked for is kept as a share of the window,
 * and a fixed scale takes precedence over it.
 */
using MixClass.Platform.Device;
using MixClass.Platform.Logging;
using MixClass.TestKit;

namespace MixClass.Platform.Tests.Device;

public class ScreenTests
{
    private readonly CapturingLogSink _log = new();
    private readonly Screen _screen;

    public ScreenTests()
    {
        _screen = new Screen(new PlatformLog(_log));
        // xUnit builds a new instance for each case, so each begins at 540x960, the size that the
        // shares below are measured against.
        _screen.Resize(540, 960);
    }

    [Fact]
    public void Until_a_resolution_is_set_the_current_one_and_the_scene_are_the_window_and_follow_its_resizes()
    {
        Assert.Equal(new Resolution(540, 960), _screen.CurrentResolution);
        _screen.Resize(600, 1000);
        Assert.False(_screen.IsResolutionSet);
        Assert.Equal(new Resolution(600, 1000), _screen.CurrentResolution);
        Assert.Equal(new Resolution(600, 1000), _screen.SceneResolution);
    }

    /// <summary>
    /// Each axis has its own share, asked size over starting size: 270/540 is 0.5, so a window 1080
    /// wide gives a scene 540 wide. In the 3x1 window the height comes to 0.5, which rounds to the
    /// even 0 and is then raised to 1.
    /// </summary>
    [Theory]
    // asked for at 540x960, then the window becomes...: the scene keeps the asked share of the window
    [InlineData(270, 480, 540, 960, 270, 480)]
    [InlineData(270, 480, 1080, 1920, 540, 960)]
    [InlineData(390, 693, 540, 960, 390, 693)] // setting 5 of 540x960 comes back exactly
    [InlineData(390, 693, 1000, 1500, 722, 1083)] // 722.2 and 1082.8 to the nearest
    [InlineData(540, 960, 300, 500, 300, 500)] // the whole window stays the whole window
    [InlineData(270, 480, 3, 1, 2, 1)] // 1.5 goes to the even 2; never below one pixel
    public void A_set_resolution_is_the_scene_size_and_follows_the_window_as_a_share_of_it_without_touching_the_window(
        int askedWidth, int askedHeight, int windowWidth, int windowHeight, int sceneWidth, int sceneHeight)
    {
        _screen.SetResolution(askedWidth, askedHeight);
        _screen.Resize(windowWidth, windowHeight);

        Assert.True(_screen.IsResolutionSet);
        Assert.Equal((windowWidth, windowHeight), (_screen.Width, _screen.Height));
        Assert.Equal(new Resolution(sceneWidth, sceneHeight), _screen.SceneResolution);
        Assert.Equal(_screen.SceneResolution, _screen.CurrentResolution);
    }

    [Fact]
    public void Later_resolutions_scale_from_the_window_size_of_the_first_one_not_from_the_resized_window()
    {
        _screen.SetResolution(270, 480);
        _screen.Resize(1080, 1920);
        _screen.SetResolution(540, 960); // the whole of the size tuning began at
        // 540/540 is a share of 1, so the scene fills the enlarged window. Measured against the
        // 1080x1920 window, the same request would have been a half and given 540x960.
        Assert.Equal(new Resolution(1080, 1920), _screen.SceneResolution);
    }

    [Fact]
    public void A_fixed_scale_decides_the_scene_for_the_run_and_resolutions_asked_for_are_only_logged()
    {
        _screen.FixSceneScale(0.5f);
        Assert.Equal(new Resolution(270, 480), _screen.SceneResolution);

        _screen.SetResolution(390, 693);
        Assert.False(_screen.IsResolutionSet);
        Assert.Equal(new Resolution(270, 480), _screen.SceneResolution);
        // Under a fixed scale the current resolution stays the window's and so differs from the
        // scene's, whereas after an accepted SetResolution the two are equal.
        Assert.Equal(new Resolution(540, 960), _screen.CurrentResolution);
        Assert.Equal(["Screen: the resolution 390x693 is not applied: this run renders the scene at 0.5 of the window's size."], _log.Infos);

        // The fixed scale is applied again to each new window size: half of 1000x2000 is 500x1000.
        _screen.Resize(1000, 2000);
        Assert.Equal(new Resolution(500, 1000), _screen.SceneResolution);
    }

    /// <summary>
    /// The range is above 0 and up to 1. NaN has its own row because comparisons such as scale
    /// &lt;= 0 and scale &gt; 1 are both false for it, so a plain range check would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    [InlineData(1.5f)]
    [InlineData(float.NaN)]
    public void A_fixed_scale_must_be_a_share_of_the_window(float scale) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => _screen.FixSceneScale(scale));
}
