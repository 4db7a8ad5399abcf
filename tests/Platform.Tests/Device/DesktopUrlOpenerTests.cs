/*
 * Checks which addresses DesktopUrlOpener hands to the system and in what form. The opener is
 * built over a start function that only stores each ProcessStartInfo and reports success, so no
 * process is launched, and over a log sink whose warnings can be read back.
 */
using System.Diagnostics;
using MixClass.Platform.Device;
using MixClass.Platform.Logging;
using MixClass.TestKit;

namespace MixClass.Platform.Tests.Device;

public class DesktopUrlOpenerTests
{
    private readonly CapturingLogSink _log = new();
    private readonly List<ProcessStartInfo> _started = new();

    private DesktopUrlOpener Opener() => new(new PlatformLog(_log), info => { _started.Add(info); return true; });

    [Theory]
    [InlineData("")]
    [InlineData("play.google.com/store")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    [InlineData("ftp://example.com/a")]
    public void Only_absolute_http_and_https_addresses_are_opened(string url)
    {
        Assert.False(Opener().OpenUrl(url));
        Assert.Empty(_started);
        Assert.Contains(_log.Warnings, w => w.Contains("only http and https"));
    }

    [Fact]
    public void The_address_goes_to_the_opener_as_one_argument_without_a_shell()
    {
        // The expected command is xdg-open, so on other systems the test returns here and passes
        // without checking anything.
        if (!OperatingSystem.IsLinux()) return;

        // The space and the backticks come back percent-encoded, while & and $( ) stay as they
        // are. In a single ArgumentList entry with no shell, nothing splits or expands them.
        Assert.True(Opener().OpenUrl("https://play.google.com/store/apps/details?id=com.x&y=$(reboot) `id`"));

        var info = Assert.Single(_started);
        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal("", info.Arguments);
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.x&y=$(reboot)%20%60id%60"], info.ArgumentList);
    }
}
