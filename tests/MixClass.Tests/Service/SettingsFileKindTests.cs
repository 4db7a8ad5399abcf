/*
 * Checks what the loader does when the user's settings path leads to something other than a
 * regular file. A pipe or device is refused with an IOException, while a folder or a missing path
 * counts as having no user file. The shipped file is valid in both tests, so the outcome depends
 * on the user path.
 */
using MixClass.Service;
using MixClass.TestKit.Files;

namespace MixClass.Tests.Service;

public sealed class SettingsFileKindTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("named pipe")]
    [InlineData("link to /dev/zero")]
    public void A_users_settings_file_that_is_a_pipe_or_a_device_is_refused_instead_of_read_for_ever(string what)
    {
        _folder.Write(ServiceSettingsLoader.SettingsFileName, """{ "Service": { "GameId": 3 } }""");
        // Opening a pipe without a writer blocks, and /dev/zero has no end, so the kind must be
        // checked before reading.
        string user = what == "named pipe" ? _folder.Fifo("settings.json") : _folder.Link("settings.json", "/dev/zero");

        var refused = Assert.Throws<IOException>(() => ServiceSettingsLoader.Load([], _folder.Path, user));

        Assert.Equal($"The settings file {user} is {(what == "named pipe" ? "a named pipe (FIFO)" : "a character device")}, not a regular file.", refused.Message);
    }

    [Fact]
    public void A_folder_or_nothing_where_the_users_file_would_be_is_no_users_file()
    {
        _folder.Write(ServiceSettingsLoader.SettingsFileName, """{ "Service": { "GameId": 3 } }""");
        Directory.CreateDirectory(_folder.File("folder.json"));

        // The 3 comes from the shipped file, which shows that loading carried on without the user
        // layer.
        Assert.Equal(3, ServiceSettingsLoader.Load([], _folder.Path, _folder.File("folder.json")).GameId);
        Assert.Equal(3, ServiceSettingsLoader.Load([], _folder.Path, _folder.File("none.json")).GameId);
    }
}
