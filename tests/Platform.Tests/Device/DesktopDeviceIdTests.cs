/*
 * Checks the two ways a desktop device id comes about: a hash of the machine id where there is
 * one, or a random value kept in the preferences. The first tests hand DesktopDeviceId a file path
 * of their own, so the result does not depend on the computer running them. The last goes through
 * the installed services and the real machine id path, and has to allow for either way.
 */
using System.Security.Cryptography;
using System.Text;
using MixClass.Platform.Device;
using MixClass.Platform.Storage;
using MixClass.TestKit;

namespace MixClass.Platform.Tests.Device;

public sealed class DesktopDeviceIdTests : IDisposable
{
    private const string MachineId = "3d1219c7c4c5404aaa1f6d2a48adfda4";
    /// <summary>
    /// A new folder for each test case, since xUnit creates a new instance each time; Dispose
    /// removes it with its contents.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("device-id-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string MachineIdFile(string content)
    {
        var path = Path.Combine(_dir, "machine-id");
        File.WriteAllText(path, content);
        return path;
    }

    [Fact]
    public void The_id_is_an_HMAC_of_the_machine_id_keyed_with_the_package_stable_and_app_scoped()
    {
        var path = MachineIdFile(MachineId + "\n"); // the file ends with a line feed; the id must not depend on it
        var store = new InMemoryPreferenceStore();

        string first = DesktopDeviceId.Get("com.example.mixclass", store, path);
        // An empty second store gives the same id, so the value comes from the file and not from
        // something saved earlier.
        string again = DesktopDeviceId.Get("com.example.mixclass", new InMemoryPreferenceStore(), path);
        string otherApp = DesktopDeviceId.Get("com.example.other", store, path);

        // The expected value is computed here independently: the package name is the key, the
        // machine id without its line feed is the message, and the result is lowercase hex.
        Assert.Equal(Convert.ToHexStringLower(HMACSHA256.HashData(
            Encoding.UTF8.GetBytes("com.example.mixclass"), Encoding.UTF8.GetBytes(MachineId))), first);
        Assert.Equal(first, again);
        Assert.NotEqual(first, otherApp);
        Assert.DoesNotContain(MachineId, first);
        Assert.DoesNotContain(MachineId, otherApp);
        Assert.Empty(store.Keys); // nothing needs keeping while the machine has an id
    }

    /// <summary>
    /// A missing file, an empty one and the word "uninitialized" all count as having no machine id.
    /// </summary>
    [Theory]
    [InlineData(null)] // no file
    [InlineData("")]
    [InlineData("uninitialized\n")]
    public void Without_a_machine_id_a_random_id_is_made_once_and_kept_in_the_preferences(string? content)
    {
        var path = content is null ? Path.Combine(_dir, "absent") : MachineIdFile(content);
        var store = new InMemoryPreferenceStore();

        string first = DesktopDeviceId.Get("com.example.mixclass", store, path);
        string second = DesktopDeviceId.Get("com.example.mixclass", store, path);
        // A store that holds no saved id gets a different one, which shows the value is random and
        // not derived from the package name.
        string elsewhere = DesktopDeviceId.Get("com.example.mixclass", new InMemoryPreferenceStore(), path);

        // 64 hex digits is the same shape as the hashed id, so callers need not tell the two
        // apart.
        Assert.Matches("^[0-9a-f]{64}$", first);
        Assert.Equal(first, second);
        Assert.Equal(first, store.GetString(DesktopDeviceId.FallbackKey));
        Assert.NotEqual(first, elsewhere);
    }

    [Fact]
    public void The_desktop_device_information_uses_the_services_installed_at_the_time_it_is_asked()
    {
        using var host = TestHost.Empty();
        var services = host.World.Services;
        services.Preferences = new InMemoryPreferenceStore();
        services.App = new AppInfo("1.7", "com.example.first");
        string first = services.Device.GetDeviceUniqueId();
        // Replacing the app information after the first call must affect the next one, so the
        // service may not hold on to what it saw earlier.
        services.App = new AppInfo("1.7", "com.example.second");
        string second = services.Device.GetDeviceUniqueId();

        Assert.Equal(PlatformKind.Desktop, services.Device.Platform);
        // Passing the same preferences makes this hold in the fallback case too, where the id has
        // been saved there by the first call.
        Assert.Equal(DesktopDeviceId.Get("com.example.first", services.Preferences), first);
        // With no machine id both calls may return the one value kept in the shared preferences,
        // so a difference is only required when the file has content.
        if (File.Exists(DesktopDeviceId.MachineIdPath) && File.ReadAllText(DesktopDeviceId.MachineIdPath).Trim().Length > 0)
            Assert.NotEqual(first, second);
    }
}
