/*
 * Drives the service host, a KorGmController placed in the rig's world, from its start through
 * registration, pause, focus, quit and the update check. The constructor subscribes to the static
 * host events before a host exists, and the handlers write them as text into _events, whose order
 * the tests compare. A test scripts the backend first, then calls Place, then runs frames, because
 * the request goes out only once frames run. Results are read from the static facades, the stored
 * preferences and the captured log.
 */
using KorvaneGM;
using MixClass.Platform.Device;
using MixClass.TestKit.Net;

namespace MixClass.GameManagement.Tests.Host;

public sealed class HostTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the rig and the event list
    /// start fresh each time.
    /// </summary>
    private readonly ServiceRig _rig = new();
    private readonly List<string> _events = new();

    public HostTests()
    {
        // The events are static, so these handlers can be attached before Place and miss nothing
        // the host raises while it starts.
        KorGmControllerBase.Initialized += () => _events.Add("host initialized");
        KorGmControllerBase.PauseStateChanged += paused => _events.Add($"pause {paused}");
        KorGmControllerBase.FocusStateChanged += focused => _events.Add($"focus {focused}");
        KorGmControllerBase.ApplicationQuit += () => _events.Add("quit");
        KorGmControllerBase.UpdateRequired += () => _events.Add("update required");
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// PersistentProgressEnabled is set so that the start test can see an authored value survive
    /// the merge with the backend's settings.
    /// </summary>
    private KorGmController Place(string appStoreId = "id123") => ServiceHostPlacement.AddTo(_rig.Host.World, new KorGmSettings
    {
        BaseAddress = ServiceRig.BaseAddress,
        GameId = ServiceRig.GameId,
        SecretKey = ServiceRig.SecretKey,
        GameSettings = new GameSettings { AppStoreId = appStoreId, LegacyMarketingEnabled = true, PersistentProgressEnabled = true },
    });

    [Fact]
    public void The_host_registers_and_reports_itself_initialized_one_fixed_step_after_the_settings_were_stored()
    {
        var order = new List<string>();
        // The minimum of 1.3 lies above the client version 1.2 the rig reports, so this start must
        // also raise the update event.
        _rig.Backend.Enqueue(ScriptedAnswer.Ok(ServiceRig.Accepted(42, "{\"minClientVersion\":1.3}", ("settings", "{\"a\":1}"))));
        // Each entry records the other side's state too: the host's event must find the remote
        // settings initialized, while the registration event below must find the settings stored
        // and the host not yet initialized.
        KorGmControllerBase.Initialized += () => order.Add($"host {KorGm.RemoteSettings.IsInitialized}");
        var host = Place();
        KorGm.Initialized += (_, _) => order.Add($"registered {_rig.Preferences.HasKey("settings")} {KorGmControllerBase.IsInitialized}");
        Assert.Empty(_rig.Backend.Requests); // nothing before the start
        _rig.Host.RunFor(0.1f);

        Assert.Equal(["registered True False", "host True"], order);
        Assert.True(KorGmControllerBase.IsInitialized);
        Assert.Equal(42, KorGm.PlayerId);
        var log = string.Join("\n", _rig.Log.Lines.Select(l => l.Message));
        Assert.Contains("[DEBUG] [KorGmController] : Initializing", log);
        Assert.Contains("[DEBUG] [KorGmController] : First frame finished!", log);
        Assert.Contains("[DEBUG] [KorGmIDFAController] : Request Authorization is ONLY avaliable in iOS", log);
        Assert.Contains("[KorGmController] : Min Client Version requirement does NOT satisfied!", _rig.Errors);
        Assert.Equal(["host initialized", "update required"], _events);

        // The authored settings went into the live ones; the backend's minimum was merged over them.
        Assert.True(KorGm.GameSettings.PersistentProgressEnabled);
        Assert.Equal(1.3f, KorGm.GameSettings.MinClientVersion);

        // The host has to outlive a scene load. The 12 s that follow exceed the 10 s retry delay,
        // so a second registration would show up as a second request.
        _rig.Host.World.Scenes.LoadSceneNow(0);
        _rig.Host.RunFor(12f);
        Assert.Same(host, KorGmControllerBase.Instance);
        Assert.Single(_rig.Backend.Requests);
        Assert.Equal(["host initialized", "update required"], _events);

        // Once the host is initialized the action runs inside the call itself; no frame passes
        // before the count is checked.
        var ran = 0;
        KorGmControllerBase.DoAfterInitialized(() => ran++);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void Pause_and_focus_in_the_first_fixed_step_raise_nothing_and_store_nothing()
    {
        _rig.Backend.Responder = _ => ScriptedAnswer.Ok(ServiceRig.Accepted());
        Place();
        // Both calls come before the host has finished its first step, so they are answered with a
        // warning, and the pause stores no date.
        _rig.Host.Pause(true);
        _rig.Host.Focus(false);
        _rig.Host.Step();
        Assert.Empty(_events);
        Assert.False(_rig.Preferences.HasKey("gmLastActiveAt"));
        Assert.Contains("[DEBUG] [KorGmController] : On first frame. Will not fire Pause event.", _rig.Log.Warnings);
        Assert.Contains("[DEBUG] [KorGmController] : On first frame. Will not fire Focus event.", _rig.Log.Warnings);

        _rig.Host.RunFor(0.2f);
        // Drops what the start raised, so that the comparison below sees pause and focus events
        // only.
        _events.Clear();
        // Moving the wall clock to another day shows that the stored date is taken at the pause
        // and not at the start.
        _rig.Host.WallClock.Origin = new DateTimeOffset(2024, 7, 1, 12, 0, 0, TimeSpan.Zero);
        _rig.Host.Pause(true);
        _rig.Host.Focus(true);
        _rig.Host.Pause(false);
        _rig.Host.Step();
        Assert.Equal(["pause True", "focus True", "pause False"], _events);
        Assert.Equal("01 July 2024", _rig.Preferences.GetString("gmLastActiveAt"));
    }

    [Fact]
    public void Quit_stores_the_last_active_date_and_is_announced_once()
    {
        _rig.Backend.Responder = _ => ScriptedAnswer.Ok(ServiceRig.Accepted());
        Place();
        _rig.Host.RunFor(0.2f);
        // Only events from the quit onwards count; the step after it gives a second announcement
        // the chance to appear.
        _events.Clear();
        _rig.Host.Quit();
        _rig.Host.Step();
        Assert.Equal(["quit"], _events);
        Assert.Equal("05 March 2024", _rig.Preferences.GetString("gmLastActiveAt"));
    }

    /// <summary>
    /// The comparison is strict: 1.2 is below 1.3 and needs an update, 1.3 equals it and does not.
    /// When forced, the custom number replaces the version, so 1.5 passes although the client is
    /// 1.2, and 1.25 fails although the client is 1.4.
    /// </summary>
    [Theory]
    [InlineData("1.2", 1.3f, false, null, true)]
    [InlineData("1.3", 1.3f, false, null, false)]
    [InlineData("1.4", 1.3f, false, null, false)]
    [InlineData("1.2", 0f, false, null, false)] // no minimum from the backend
    [InlineData("1.4", 1.3f, true, null, true)] // forced, nothing stored: 0
    [InlineData("1.2", 1.3f, true, 1.5f, false)]
    [InlineData("1.4", 1.3f, true, 1.25f, true)]
    public void The_update_check_compares_the_client_version_or_the_forced_custom_number_with_the_minimum(
        string version, float minimum, bool forced, float? custom, bool required)
    {
        // Version, flag and number are set before Place because the host runs the check itself
        // during its start, which is where the "update required" event comes from.
        _rig.Host.World.Services.App = new AppInfo(version, ServiceRig.Package);
        KorGmControllerBase.IsCustomBuildNumberUsageForced = forced;
        if (custom is { } number) KorGmControllerBase.CustomBuildNumber = number;
        // The invariant culture keeps the decimal point; a comma from the machine's culture would
        // break the JSON. A minimum of 0 stands for an answer that leaves the member out.
        var gameSettings = minimum == 0f ? "{}" : $"{{\"minClientVersion\":{minimum.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}";
        _rig.Backend.Enqueue(ScriptedAnswer.Ok(ServiceRig.Accepted(gameSettings: gameSettings, extra: ("settings", "{}"))));
        var host = Place();
        // Before registration the result is null, neither yes nor no, and the call logs an error.
        Assert.Null(host.IsUpdateRequired());
        Assert.Contains("[KorGmController] : Korvane GM is not initialized yet!", _rig.Errors);
        _rig.Host.RunFor(0.2f);

        Assert.Equal(required, host.IsUpdateRequired());
        Assert.Equal(required, _events.Contains("update required"));
        // The default of -1 tells a missing key from a stored 0, so this also proves that an
        // unforced flag is written.
        Assert.Equal(forced ? 1 : 0, _rig.Preferences.GetInt("IsCustomBuildNumberUsageForced", -1));
        Assert.Contains($"[DEBUG] [KorGmController] : ClientVersion: {version}", _rig.Log.Warnings);
    }

    [Fact]
    public void Offline_the_host_still_completes_its_start_from_the_stored_settings_and_asks_for_no_update()
    {
        _rig.Online = false;
        Place();
        _rig.Host.RunFor(0.2f);

        // The facade still waits for the connection while the host is already initialized: the
        // host's start does not depend on registration. The error below is the update check
        // finding no registration, which is why no update event follows.
        Assert.Equal(InitializationStatus.WaitingToConnectInternet, KorGm.Status);
        Assert.True(KorGmControllerBase.IsInitialized);
        Assert.Equal(["host initialized"], _events);
        Assert.Contains("[KorGmController] : Korvane GM is not initialized yet!", _rig.Errors);
    }

    [Fact]
    public void A_second_host_removes_itself_and_starts_nothing()
    {
        _rig.Backend.Responder = _ => ScriptedAnswer.Ok(ServiceRig.Accepted());
        var first = Place();
        var second = Place();
        _rig.Host.RunFor(0.2f);

        // The first host stays the instance. One request and one "Initializing" line show that the
        // second was removed before its own start.
        Assert.Same(first, KorGmControllerBase.Instance);
        Assert.Equal(MixClass.Platform.Objects.ComponentState.Destroyed, second.State);
        Assert.Single(_rig.Backend.Requests);
        Assert.Single(_rig.Log.Warnings, w => w == "[DEBUG] [KorGmController] : Initializing");
    }

    [Theory]
    [InlineData(PlatformKind.Android, ServiceRig.Package)]
    [InlineData(PlatformKind.IPhone, "id123")]
    [InlineData(PlatformKind.Desktop, "")]
    public void The_store_identifier_is_the_package_on_android_and_the_authored_id_on_the_iphone(PlatformKind platform, string storeId)
    {
        if (OperatingSystem.IsWindows() && platform == PlatformKind.Desktop) storeId = ServiceRig.Package; // the development host
        _rig.Device.Platform = platform;
        _rig.Preferences.SetString("gmDeviceId", "kept");
        // No frame is run before the check, so the identifier must be chosen while the host is
        // being added.
        Place();
        Assert.Equal(storeId, KorGm.GameSettings.AppStoreId);
    }
}
