/*
 * Checks where DeviceUtility gets the model, system and unique id on each platform. The
 * constructor puts a scripted device and a scripted Java bridge into the host's world, and each
 * test then picks a platform and looks at the answer and at which source was used. xUnit builds a
 * new instance per test, so call records and read counts start empty.
 */
using KorvaneUtils;
using MixClass.Platform.Device;
using MixClass.TestKit;
using MixClass.TestKit.Device;

namespace MixClass.Support.Tests.Utils;

[Collection(StaticState.Name)]
public sealed class DeviceUtilityTests : IDisposable
{
    private readonly TestHost _host = TestHost.Empty();
    /// <summary>
    /// The id differs from the one the Android script returns, so the result itself shows which
    /// source answered.
    /// </summary>
    private readonly ScriptedDeviceInfo _device = new() { DeviceModel = "Pixel 7", OperatingSystem = "Android OS 14 / API-34", DeviceUniqueId = "desktop-id" };
    private readonly ScriptedJavaBridge _java = new();
    private readonly ScriptedJavaObject _activity = new("android.app.Activity");
    private readonly ScriptedJavaObject _resolver = new("android.content.ContentResolver");

    public DeviceUtilityTests()
    {
        _host.World.Services.Device = _device;
        _host.World.Services.JavaBridge = _java;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Model_and_system_are_the_platform_s_texts()
    {
        Assert.Equal(("Pixel 7", "Android OS 14 / API-34"), (DeviceUtility.GetDeviceModel(), DeviceUtility.GetDeviceOs()));
    }

    [Fact]
    public void On_Android_the_id_is_the_secure_android_id_read_through_the_activity_s_content_resolver()
    {
        _device.Platform = PlatformKind.Android;
        // The script mirrors the lookup chain: the static activity field, then the activity's
        // content resolver, then the static getString call. A step left out here would make the
        // bridge throw.
        _java.SetStatic(DeviceUtility.PlayerClass, DeviceUtility.CurrentActivityField, _activity)
             .OnCall(_activity, "getContentResolver", _ => _resolver)
             .OnCallStatic("android.provider.Settings$Secure", "getString", _ => "9774d56d682e549c");

        Assert.Equal("9774d56d682e549c", DeviceUtility.GetDeviceUniqueId());

        var last = _java.Calls[^1];
        // The first argument must be the resolver handed out by the previous step, which shows
        // that the chain was followed.
        Assert.Equal([_resolver, "android_id"], last.Args);
        // One call for each scripted step; a repeated or extra lookup would raise the count.
        Assert.Equal(3, _java.Calls.Count);
        Assert.Equal(0, _device.UniqueIdReads);
    }

    [Fact]
    public void On_Android_a_failing_bridge_call_reaches_the_caller_with_no_fallback()
    {
        _device.Platform = PlatformKind.Android;
        // Only the activity is scripted, so the chain breaks at getContentResolver, where the
        // bridge throws JavaBridgeException.
        _java.SetStatic(DeviceUtility.PlayerClass, DeviceUtility.CurrentActivityField, _activity);

        Assert.Throws<JavaBridgeException>(DeviceUtility.GetDeviceUniqueId);
        Assert.Equal(0, _device.UniqueIdReads);
    }

    [Theory]
    [InlineData(PlatformKind.Desktop)]
    [InlineData(PlatformKind.IPhone)]
    public void Elsewhere_the_id_is_the_platform_s_own_and_the_bridge_is_not_used(PlatformKind platform)
    {
        _device.Platform = platform;

        Assert.Equal("desktop-id", DeviceUtility.GetDeviceUniqueId());
        Assert.Empty(_java.Calls);
    }
}
