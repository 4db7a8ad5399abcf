/*
 * Drives the Facebook start-up through ServiceAppLoad.Run against a scripted SDK and a scripted
 * tracking prompt, so each test decides when initialization completes and what the user answers.
 * The constructor places both in the world's services, which has to happen before the app load.
 * Results are read from the SDK's call counts, the tracking flags it was given and the
 * controller's log lines. On the iPhone the activation also depends on the tracking decision;
 * elsewhere tracking is simply on.
 */
using KorvaneGM;
using KorvaneLog;
using MixClass.Platform.Device;
using MixClass.TestKit.Device;
using MixClass.TestKit.Sdk;

namespace MixClass.GameManagement.Tests.Authorization;

public sealed class FacebookActivationTests : IDisposable
{
    private readonly ServiceRig _rig = new();
    private readonly ScriptedFacebookSdk _facebook = new();
    private readonly ScriptedTrackingPrompt _prompt = new();

    public FacebookActivationTests()
    {
        // The switch is static, so it is set for every test; the expected texts include lines
        // marked [DEBUG].
        KorLog.IsDebugModeOn = true;
        _rig.Host.World.Services.Facebook = _facebook;
        _rig.Host.World.Services.TrackingPrompt = _prompt;
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Filters the log afresh on each read. Lines of other services are dropped, so that a test can
    /// compare the whole list, order included.
    /// </summary>
    private List<string> Lines => _rig.Log.Lines.Select(l => l.Message).Where(m => m.Contains("[KorFacebookController]")).ToList();

    [Fact]
    public void Off_the_iphone_the_sdk_is_started_once_and_activated_with_tracking_on_when_it_is_ready()
    {
        ServiceAppLoad.Run();
        // The second load comes while the first initialization is still unanswered, and must not
        // start another one.
        ServiceAppLoad.Run();
        Assert.Equal(1, _facebook.InitCalls);
        Assert.Equal(0, _facebook.Activations);

        _facebook.CompleteInit(true);
        Assert.Equal([true], _facebook.AdvertiserTracking);
        Assert.Equal(1, _facebook.Activations);
        Assert.Equal([
            "[DEBUG] [KorFacebookController] [Initialize]: Initializing Facebook SDK",
            "[DEBUG] [KorFacebookController] : Facebook initialize result: True",
            "[KorFacebookController] : Facebook activated",
        ], Lines);
    }

    [Fact]
    public void An_sdk_that_is_already_running_is_activated_at_once_and_says_so_afterwards()
    {
        _facebook.IsInitialized = true;
        ServiceAppLoad.Run();
        Assert.Equal(0, _facebook.InitCalls);
        Assert.Equal(1, _facebook.Activations);
        // The order is part of the check: activation happens inside the initialize call, before
        // the line about the running SDK is written.
        Assert.Equal(["[KorFacebookController] : Facebook activated", "[DEBUG] [KorFacebookController] [Initialize]: Facebook SDK is already INITIALIZED!"], Lines);
    }

    [Fact]
    public void A_failed_start_is_an_error_and_nothing_is_activated()
    {
        ServiceAppLoad.Run();
        _facebook.CompleteInit(false);
        Assert.Equal(0, _facebook.Activations);
        Assert.Empty(_facebook.AdvertiserTracking);
        Assert.Contains("[KorFacebookController] : Failed to Initialize the Facebook SDK", _rig.Errors);
    }

    [Fact]
    public void On_the_iphone_activation_waits_for_the_users_answer_and_takes_its_tracking_flag()
    {
        _rig.Device.Platform = PlatformKind.IPhone;
        ServiceAppLoad.Run();
        _facebook.CompleteInit(true);
        // A successful start is not enough on the iPhone: with the decision still open, the
        // controller logs that it waits.
        Assert.Equal(0, _facebook.Activations);
        Assert.Contains("[DEBUG] [KorFacebookController] : Wait for authorization!", Lines);

        KorGmIDFAController.TryToInitiateAuthorization(true, true, null);
        // The answer releases the waiting activation. A refusal does not prevent it; it only makes
        // the tracking flag false.
        _prompt.Answer(TrackingAuthorization.Denied);
        Assert.Equal([false], _facebook.AdvertiserTracking);
        Assert.Equal(1, _facebook.Activations);
        Assert.Contains("[DEBUG] [KorFacebookController] : FacebookAdvertiserTrackingEnabled: False", Lines);
    }

    [Theory]
    [InlineData(TrackingAuthorization.Authorized, true)]
    [InlineData(TrackingAuthorization.Denied, false)]
    public void On_the_iphone_an_earlier_decision_sets_the_flag_at_activation(TrackingAuthorization decided, bool tracking)
    {
        _rig.Device.Platform = PlatformKind.IPhone;
        // With the decision and the running SDK both in place before the load, activation needs no
        // prompt and happens within Run.
        _prompt.Status = decided;
        _facebook.IsInitialized = true;
        ServiceAppLoad.Run();
        Assert.Equal([tracking], _facebook.AdvertiserTracking);
        Assert.Equal(1, _facebook.Activations);
        Assert.Contains($"[DEBUG] [KorFacebookController] : AdvertiserTrackingEnabled: {(tracking ? "True" : "False")}", Lines);
    }

    [Fact]
    public void While_the_sdk_covers_the_game_its_time_stands_still()
    {
        ServiceAppLoad.Run();
        // The callback exists only once the app load has handed it to the SDK. Its argument tells
        // whether the game is visible: false sets the time scale to 0, true brings it back to 1.
        _facebook.HideGameCallback!(false);
        Assert.Equal(0f, _rig.Host.Time.TimeScale);
        _facebook.HideGameCallback!(true);
        Assert.Equal(1f, _rig.Host.Time.TimeScale);
    }
}
