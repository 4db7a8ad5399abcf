/*
 * Exercises KorGmIDFAController on and off the iPhone: when an attempt opens the system prompt,
 * when it only announces the game's own screen, and when it just runs its callback. LoadApp comes
 * first in every test; it sets the platform, runs the app load and can put remote settings in
 * force. The controller's three events are written as text into one list, so a test compares their
 * order and arguments together. Stored requests and attempt counts are read from the rig's
 * preferences.
 */
using KorvaneGM;
using KorvaneLog;
using MixClass.Platform.Device;
using MixClass.TestKit.Device;

namespace MixClass.GameManagement.Tests.Authorization;

public sealed class TrackingAuthorizationTests : IDisposable
{
    private readonly ServiceRig _rig = new();
    private readonly ScriptedTrackingPrompt _prompt = new();
    private readonly List<string> _events = new();

    public TrackingAuthorizationTests()
    {
        KorLog.IsDebugModeOn = true;
        _rig.Host.World.Services.TrackingPrompt = _prompt;
        // The handlers are attached before the app load, so an event raised during the load would
        // be recorded too and would break the tests that expect an empty list.
        KorGmIDFAController.AuthorizationStatusChanged += s => _events.Add($"status {s}");
        KorGmIDFAController.IDFACustomUiAuthorizationInitiated += (atStart, isInitial) => _events.Add($"custom {atStart} {isInitial}");
        KorGmIDFAController.IDFANativeUiAuthorizationInitiated += (atStart, isInitial, count) => _events.Add($"native {atStart} {isInitial} {count}");
    }

    public void Dispose() => _rig.Dispose();

    private void LoadApp(PlatformKind platform, string? remoteSettings = null)
    {
        _rig.Device.Platform = platform;
        ServiceAppLoad.Run();
        // Without settings text the controller runs on its defaults.
        if (remoteSettings is null) return;
        // The text has to be stored before the status changes, because the change to Failed is
        // what makes the stored copy get read.
        _rig.Preferences.SetString(KorGmRemoteSettings.SettingsKey, remoteSettings);
        KorGm.Status = InitializationStatus.Failed; // the offline fallback hands the stored copy to the remote values
    }

    /// <summary>
    /// Counts the warnings that equal this text exactly, so a change to the logged wording has to
    /// be made here as well.
    /// </summary>
    private int IosLines => _rig.Log.Warnings.Count(w => w == "[DEBUG] [KorGmIDFAController] : Request Authorization is ONLY avaliable in iOS");

    [Theory]
    [InlineData(PlatformKind.Android)]
    [InlineData(PlatformKind.Desktop)]
    public void Off_the_iphone_an_attempt_runs_its_callback_once_at_once_and_stores_nothing(PlatformKind platform)
    {
        LoadApp(platform);
        var calls = 0;
        KorGmIDFAController.TryToInitiateAuthorization(true, true, () => calls++);
        Assert.Equal(1, calls);
        // The callback is let go once it has run, so asking for it again leaves the count at 1.
        KorGmIDFAController.ExecuteCallback();
        Assert.Equal(1, calls);

        Assert.Equal(1, IosLines);
        // No key at all may appear, which covers the attempt counter as well as the request flag.
        Assert.Empty(_rig.Preferences.Keys);
        Assert.Equal(IDFAAuthorizationStatus.NotNecessary, KorGmIDFAController.IDFAAuthorizationStatus);
        Assert.Empty(_events);
        Assert.Equal(0, _prompt.Shown);
    }

    /// <summary>
    /// The rows without settings show that the feature is on by default. The last number serves
    /// twice: as the value expected under RequestedKey, and as the expected count of warnings on
    /// Android or of prompts on the iPhone.
    /// </summary>
    [Theory]
    [InlineData(PlatformKind.Android, "{\"idfaAuthorizationEnabled\":false}", 0)]
    [InlineData(PlatformKind.Android, null, 1)]
    [InlineData(PlatformKind.IPhone, "{\"idfaAuthorizationEnabled\":false}", 0)]
    [InlineData(PlatformKind.IPhone, null, 1)]
    public void A_request_is_stored_once_and_only_while_the_feature_is_enabled(PlatformKind platform, string? settings, int stored)
    {
        LoadApp(platform, settings);
        KorGmIDFAController.RequestAuthorization(false, false);
        // The repeat must add nothing: after two calls there is still one warning, or one prompt,
        // and the stored value is still 1.
        KorGmIDFAController.RequestAuthorization(false, false);

        Assert.Equal(stored, _rig.Preferences.GetInt(KorGmIDFAController.RequestedKey, 0));
        Assert.Equal(stored == 1, KorGmIDFAController.IDFAAuthorizationRequested);
        if (platform == PlatformKind.Android) Assert.Equal(stored, IosLines);
        else Assert.Equal(stored, _prompt.Shown);
    }

    [Fact]
    public void On_the_iphone_the_hosts_attempt_opens_the_system_prompt_and_its_callback_waits_for_the_answer()
    {
        LoadApp(PlatformKind.IPhone);
        Assert.Equal(IDFAAuthorizationStatus.NotDetermined, KorGmIDFAController.IDFAAuthorizationStatus);
        var calls = 0;
        KorGmIDFAController.TryToInitiateAuthorization(true, true, () => calls++);
        Assert.Equal(["native True True 1"], _events);
        Assert.True(_prompt.IsOpen);
        // The callback is held back while the prompt is open; the answer below runs it.
        Assert.Equal(0, calls);

        _prompt.Answer(TrackingAuthorization.Authorized);
        Assert.Equal(["native True True 1", "status Authorized"], _events);
        Assert.Equal(IDFAAuthorizationStatus.Authorized, KorGmIDFAController.IDFAAuthorizationStatus);
        Assert.Equal(1, calls);
        Assert.True(KorGmIDFAController.IDFAAuthorizationRequested);

        // Once the user has decided, an attempt runs its callback at once and the prompt is not
        // shown a second time.
        KorGmIDFAController.TryToInitiateAuthorization(true, false, () => calls++);
        Assert.Equal(2, calls);
        Assert.Equal(1, _prompt.Shown);
    }

    [Fact]
    public void With_the_custom_ui_a_triggered_request_only_announces_the_games_screen()
    {
        LoadApp(PlatformKind.IPhone, "{\"idfaAuthorizationWithCustomUi\":true}");
        var calls = 0;
        KorGmIDFAController.TryToInitiateAuthorization(true, true, () => calls++);

        Assert.Equal(["custom True True"], _events);
        // The callback does not wait for the game's screen, unlike with the system prompt. Nothing
        // counts as requested until RequestAuthorization is called.
        Assert.Equal(1, calls);
        Assert.False(KorGmIDFAController.IDFAAuthorizationRequested);
        Assert.Equal(0, _prompt.Shown);

        KorGmIDFAController.RequestAuthorization(true, true); // the game's screen said yes
        Assert.Equal(["custom True True", "native True True 1"], _events);
        Assert.Equal(1, _prompt.Shown);
    }

    [Fact]
    public void In_game_attempts_ask_first_at_the_threshold_and_then_every_interval_th_time()
    {
        LoadApp(PlatformKind.IPhone,
            "{\"idfaAuthorizationWithCustomUi\":true,\"idfaAuthorizationInitialThreshold\":2,\"idfaAuthorizationInterval\":3}");
        var asked = new List<(int Attempt, bool IsInitial)>();
        // Reads the counter while the event is being raised, which works because the controller
        // stores the new count before it announces the attempt.
        KorGmIDFAController.IDFACustomUiAuthorizationInitiated += (_, isInitial) =>
            asked.Add((_rig.Preferences.GetInt(KorGmIDFAController.TotalTryCountKey), isInitial));
        var calls = 0;
        for (int i = 0; i < 8; i++) KorGmIDFAController.TryToInitiateAuthorization(false, false, () => calls++);

        // With threshold 2 and interval 3, attempt 2 is the initial one, and after it the
        // multiples of 3 ask. The interval is not counted from the threshold, so attempts 5 and 8
        // stay silent.
        Assert.Equal([(2, true), (3, false), (6, false)], asked);
        // Every attempt runs its callback, including the five that ask nothing.
        Assert.Equal(8, calls);
        Assert.True(KorGmIDFAController.IDFAAuthorizationInGameInitialShown);
        Assert.Equal(8, _rig.Preferences.GetInt(KorGmIDFAController.TotalTryCountKey));
    }

    [Theory]
    [InlineData(TrackingAuthorization.Denied, IDFAAuthorizationStatus.Denied)]
    [InlineData(TrackingAuthorization.Restricted, IDFAAuthorizationStatus.Restricted)]
    public void A_decision_made_before_the_app_loaded_is_the_status_and_attempts_ask_nothing(TrackingAuthorization decided, IDFAAuthorizationStatus status)
    {
        _prompt.Status = decided;
        LoadApp(PlatformKind.IPhone);
        var calls = 0;
        KorGmIDFAController.TryToInitiateAuthorization(true, true, () => calls++);

        Assert.Equal(status, KorGmIDFAController.IDFAAuthorizationStatus);
        Assert.Equal(1, calls);
        Assert.Empty(_events);
        // Attempts made after a decision are not counted, so the total stays at 0.
        Assert.Equal(0, _rig.Preferences.GetInt(KorGmIDFAController.TotalTryCountKey));
    }
}
