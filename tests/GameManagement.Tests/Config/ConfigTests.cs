/*
 * Checks what KorGmConfig reads from preferences, device, clock and app info when it is
 * constructed, and what it stores for later launches. Launch builds a configuration in the world
 * of the newest rig, and a new ServiceRig over the same preferences plays the next launch of the
 * same installation. Whatever a launch should see therefore has to be set before Launch is called.
 * The tests also read and write the stored keys directly, so renaming a key breaks them.
 */
using KorvaneGM;
using KorvaneLog;
using MixClass.Platform.Device;
using MixClass.TestKit;

namespace MixClass.GameManagement.Tests.Config;

public sealed class ConfigTests : IDisposable
{
    private readonly ServiceRig _rig = new();

    public ConfigTests() => KorLog.IsDebugModeOn = true;

    public void Dispose() => _rig.Dispose();

    /// <summary>A configuration in the world of the rig made last, as the host makes one per launch.</summary>
    private static KorGmConfig Launch() => new(ServiceRig.GameId, ServiceRig.SecretKey);

    [Fact]
    public void The_first_launch_is_remembered_by_date_and_the_user_age_counts_utc_calendar_days()
    {
        _rig.Host.WallClock.Origin = new DateTimeOffset(2023, 3, 5, 23, 59, 0, TimeSpan.FromHours(-3)); // 02:59 UTC on the 6th
        var first = Launch();
        Assert.True(first.IsFirstSession);
        Assert.Equal(0, _rig.Preferences.GetInt("gmIsFirstTime", -1));
        // The date is taken in UTC; the local calendar still shows 5 March at that moment.
        Assert.Equal("06 March 2023", _rig.Preferences.GetString("gmInitialLaunchTime"));
        Assert.Equal(0, first.UserAge);
        Assert.False(Launch().IsFirstSession); // a second configuration in the same run

        using var later = new ServiceRig(_rig.Preferences);
        // The last second of the launch day in UTC. One more second gives age 1, although only
        // about 21 hours have passed since the first launch: midnights count, not spans of 24
        // hours.
        later.Host.WallClock.Origin = new DateTimeOffset(2023, 3, 6, 23, 59, 59, TimeSpan.Zero);
        var second = Launch();
        Assert.False(second.IsFirstSession);
        Assert.Equal(0, second.UserAge);
        // The same object gives a new age afterwards, so the age is worked out on each read and
        // not fixed at construction.
        later.Host.AdvanceRealTime(1f);
        Assert.Equal(1, second.UserAge);
        Assert.Equal("06 March 2023", later.Preferences.GetString("gmInitialLaunchTime"));
    }

    [Fact]
    public void A_stored_launch_date_that_does_not_parse_reads_as_now()
    {
        _rig.Preferences.SetInt("gmIsFirstTime", 0);
        _rig.Preferences.SetString("gmInitialLaunchTime", "the day before yesterday");
        var config = Launch();
        // Three days pass and the age is still 0, because the unreadable date is replaced by the
        // time of the read, not by the time of the launch.
        _rig.Host.AdvanceRealTime(3 * 86400f);
        Assert.Equal(0, config.UserAge);
    }

    [Fact]
    public void Dates_are_stored_in_british_long_form_whatever_the_current_culture_and_it_stays_as_it_was()
    {
        // Turkish has its own month names and a decimal comma, so dates or a version handled in
        // the current culture would come out differently.
        using var turkish = new CultureScope("tr-TR");
        var config = Launch();
        config.LastActiveAt = new DateTime(2024, 12, 31, 18, 45, 0, DateTimeKind.Utc);
        Assert.Equal("31 December 2024", _rig.Preferences.GetString("gmLastActiveAt"));
        // Only the date is stored, so 18:45 is lost and the value reads back as midnight.
        Assert.Equal(new DateTime(2024, 12, 31), config.LastActiveAt);
        Assert.Equal("05 March 2024", _rig.Preferences.GetString("gmInitialLaunchTime"));
        Assert.Equal("tr-TR", Thread.CurrentThread.CurrentCulture.Name);
        Assert.Equal(1.2f, config.ClientVersion);
    }

    [Fact]
    public void The_device_id_is_asked_for_once_and_an_empty_one_is_asked_for_again_next_launch()
    {
        _rig.Device.DeviceUniqueId = "";
        Assert.Equal("", Launch().DeviceId);
        // The empty answer is stored, yet the next launch treats it as missing and asks the device
        // again.
        Assert.True(_rig.Preferences.HasKey("gmDeviceId"));

        using var next = new ServiceRig(_rig.Preferences);
        next.Device.DeviceUniqueId = "machine-7";
        Assert.Equal("machine-7", Launch().DeviceId);

        using var third = new ServiceRig(_rig.Preferences);
        third.Device.DeviceUniqueId = "changed";
        Assert.Equal("machine-7", Launch().DeviceId);
        // A stored id that is not empty wins without the device being read even once.
        Assert.Equal(0, third.Device.UniqueIdReads);
    }

    [Fact]
    public void On_android_a_failing_java_bridge_leaves_the_device_id_empty_for_the_run()
    {
        _rig.Device.Platform = PlatformKind.Android; // the default bridge refuses every call
        Assert.Equal("", Launch().DeviceId);
        Assert.Contains(_rig.Errors, e => e.StartsWith("[KorGmConfig] : Device id could not be read: "));
        // The fallback text tells a stored empty id from a key that was never written.
        Assert.Equal("", _rig.Preferences.GetString("gmDeviceId", "absent"));
    }

    [Fact]
    public void The_all_zero_advertising_identifier_clears_the_stored_one_and_announces_nothing()
    {
        var announced = 0;
        KorGmConfig.AdvertisingIdReceived += () => announced++;
        _rig.Preferences.SetString("gmAdvertisingId", "old-id");
        var config = Launch();
        // Constructing the configuration sends the request. Until the answer comes, the id from an
        // earlier launch stays readable but does not count as received.
        Assert.Equal(1, _rig.AdvertisingId.Requests);
        Assert.False(config.IsAdvertisingIdReceived);
        Assert.Equal("old-id", config.AdvertisingId);

        _rig.AdvertisingId.Answer(KorGmConfig.ZeroAdvertisingId, trackingEnabled: false);
        Assert.True(config.IsAdvertisingIdReceived);
        Assert.True(string.IsNullOrEmpty(config.AdvertisingId));
        Assert.False(_rig.Preferences.HasKey("gmAdvertisingId"));
        Assert.Equal(0, announced);
        Assert.Contains("[DEBUG] [KorGmConfig] : Advertising Id Received. Id: 00000000-0000-0000-0000-000000000000, TrackingEnabled: False",
            _rig.Log.Warnings);

        // A usable identifier in a later launch is kept and raises the event, which takes the
        // count from 0 to 1.
        var again = Launch();
        _rig.AdvertisingId.Answer("ad-42");
        Assert.Equal("ad-42", again.AdvertisingId);
        Assert.Equal(1, announced);
    }

    [Fact]
    public void The_desktop_answers_the_all_zero_identifier_after_the_request_returned()
    {
        _rig.Host.World.Services.AdvertisingId = new ZeroAdvertisingIdProvider(_rig.Host.World);
        var config = Launch();
        Assert.False(config.IsAdvertisingIdReceived);
        // The provider answers only when the host steps, so a caller has to cope with a
        // configuration that has no answer yet.
        _rig.Host.Step();
        Assert.True(config.IsAdvertisingIdReceived);
        Assert.Null(config.AdvertisingId);
    }

    /// <summary>
    /// The simulated number matters only off the phones: 5 is ignored on Android, which stays 2,
    /// but is returned on the desktop.
    /// </summary>
    [Theory]
    [InlineData(PlatformKind.IPhone, 0, 1)]
    [InlineData(PlatformKind.Android, 5, 2)]
    [InlineData(PlatformKind.Desktop, 0, 0)]
    [InlineData(PlatformKind.Desktop, 5, 5)]
    public void The_platform_id_is_1_on_the_iphone_2_on_android_and_the_simulated_one_elsewhere(PlatformKind platform, int simulated, int id)
    {
        _rig.Device.Platform = platform;
        // With an id already stored, the Android row does not have to go through the Java bridge.
        _rig.Preferences.SetString("gmDeviceId", "kept");
        KorGm.SimulatePlatform = simulated;
        Assert.Equal(id, Launch().PlatformId);
    }

    [Theory]
    [InlineData("1.7", 1.7f)]
    [InlineData("2", 2f)]
    [InlineData("1.2.3", 1.2f)]
    [InlineData("10.4.0.1", 10.4f)]
    [InlineData("beta", 0f)]
    public void The_client_version_is_the_version_text_as_a_decimal_number(string version, float expected)
    {
        _rig.Host.World.Services.App = new AppInfo(version, ServiceRig.Package);
        Assert.Equal(expected, Launch().ClientVersion);
    }

    [Fact]
    public void Flags_are_stored_as_ints_and_cleared_texts_read_back_as_null()
    {
        var config = Launch();
        // With no source stored, the getter returns this fixed text in place of an empty value.
        Assert.Equal("NotIntegrated", config.GetNonEmptyRefSource());
        Assert.Equal(1, config.Environment);
        config.IsPushTokenSent = true;
        config.IsAttributionUpdated = true;
        config.PushToken = "push";
        Assert.Equal((1, 1, "push"), (_rig.Preferences.GetInt("gmIsPushTokenSent"), _rig.Preferences.GetInt("gmIsAttributionUpdated"), config.PushToken));
        config.IsPushTokenSent = false;
        config.PushToken = null;
        // The fallback of -1 shows that false is written as 0 and that the key is not removed.
        Assert.Equal(0, _rig.Preferences.GetInt("gmIsPushTokenSent", -1));
        Assert.Null(config.PushToken);
    }
}
