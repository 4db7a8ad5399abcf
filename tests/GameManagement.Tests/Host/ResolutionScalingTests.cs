/*
 * Follows the quality setting sent by the backend through live tuning and the host until it
 * becomes a scene resolution. PlaceAndRegister scripts an answer with tuning on, adds the host and
 * runs 0.3 s, so registration is over when a test asserts. The constructor sizes the screen to
 * 1080 x 2340 before a host exists, which makes that the size tuning scales from. Announced
 * changes collect in _changes.
 */
using KorvaneGM;
using MixClass.Platform.Device;
using MixClass.TestKit.Net;

namespace MixClass.GameManagement.Tests.Host;

public sealed class ResolutionScalingTests : IDisposable
{
    private readonly ServiceRig _rig = new();
    private readonly List<(int Width, int Height)> _changes = new();

    public ResolutionScalingTests()
    {
        KorGmControllerBase.ResolutionChanged += (width, height) => _changes.Add((width, height));
        Screen.Resize(1080, 2340);
    }

    public void Dispose() => _rig.Dispose();

    private MixClass.Platform.Device.Screen Screen => _rig.Host.World.Services.Screen;

    /// <summary>The host, registered by a backend with tuning on that sends <paramref name="qualitySetting"/>.</summary>
    private KorGmController PlaceAndRegister(int qualitySetting, Action<KorGmController>? beforeRegistration = null)
    {
        _rig.Backend.Responder = _ => ScriptedAnswer.Ok(ServiceRig.Accepted(gameSettings: "{\"liveTuneEnabled\":true}",
            extra: ("qualitySetting", qualitySetting)));
        var host = ServiceHostPlacement.AddTo(_rig.Host.World, new KorGmSettings
        {
            BaseAddress = ServiceRig.BaseAddress,
            GameId = ServiceRig.GameId,
            SecretKey = ServiceRig.SecretKey,
        });
        // Runs after the host is placed but before the frames below, which lets a test act while
        // the registration is still open.
        beforeRegistration?.Invoke(host);
        _rig.Host.RunFor(0.3f);
        return host;
    }

    /// <summary>
    /// The rows fit a multiplier of 0.5 + (setting - 1) / 18. Setting 5 gives 0.5 + 4/18 = 13/18,
    /// so 1080 becomes 780 and 2340 becomes 1690; setting 10 gives 1.
    /// </summary>
    [Theory]
    [InlineData(5, "0.7222222", 780, 1690)] // 13/18 of 1080 x 2340
    [InlineData(1, "0.5", 540, 1170)]
    [InlineData(10, "1", 1080, 2340)]
    public void A_setting_scales_the_size_tuning_began_at_and_a_change_from_it_is_announced(int setting, string multiplier, int width, int height)
    {
        PlaceAndRegister(setting);

        Assert.Equal((1080, 2340), (KorGm.LiveTune!.InitialWidth, KorGm.LiveTune.InitialHeight));
        Assert.Equal(new Resolution(width, height), Screen.CurrentResolution);
        Assert.Equal(new Resolution(width, height), Screen.SceneResolution);
        Assert.Equal((1080, 2340), (Screen.Width, Screen.Height)); // the window keeps its size
        // Setting 10 yields the size already in force: the resolution is still set and logged, but
        // no change is announced.
        Assert.Equal(setting == 10 ? [] : [(width, height)], _changes);
        var log = _rig.Log.Warnings.ToList();
        Assert.Contains($"[DEBUG] [KorGmController] [ApplyQualitySettings]: QualitySetting: {setting}Multiplier: {multiplier}", log);
        Assert.Contains($"[DEBUG] [KorGmController] : Resolution is set. W: {width}, H: {height}", log);
        Assert.Equal(setting != 10, log.Contains("[DEBUG] [KorGmController] : Resolution is changed!"));
    }

    [Fact]
    public void A_destroyed_host_no_longer_turns_settings_into_resolutions()
    {
        // A rate tuning would not leave in place: finding 60 later proves that tuning did apply
        // the setting, so the missing resolution is down to the destroyed host.
        Screen.TargetFrameRate = 144;
        PlaceAndRegister(5, host =>
        {
            _rig.Host.Step(); // started: the registration is under way
            _rig.Host.World.Destroy(host.SceneObject);
        });

        Assert.Equal(60, Screen.TargetFrameRate); // tuning applied the setting all the same
        Assert.False(Screen.IsResolutionSet);
        Assert.Empty(_changes);
        Assert.DoesNotContain(_rig.Log.Warnings, w => w.Contains("[ApplyQualitySettings]"));
    }

    [Fact]
    public void While_the_player_fixed_the_scale_the_resolutions_tuning_asks_for_are_only_logged()
    {
        // Fixed before the host starts, so the scene stays at half of 1080 x 2340, which is 540 x
        // 1170, while setting 5 asks for 780 x 1690.
        Screen.FixSceneScale(0.5f);
        PlaceAndRegister(5);

        Assert.Equal(new Resolution(540, 1170), Screen.SceneResolution);
        Assert.Equal(new Resolution(1080, 2340), Screen.CurrentResolution);
        Assert.Contains("Screen: the resolution 780x1690 is not applied: this run renders the scene at 0.5 of the window's size.", _rig.Log.Infos);
    }
}
