using System.ComponentModel;
using System.Diagnostics;
using MixClass.Platform.Logging;

namespace MixClass.Platform.Device;

/// <summary>
/// Opens addresses with the desktop's opener (xdg-open; open on macOS). The address goes in as one argument
/// of its own, never through a shell, and only http and https are passed on, so an address from the
/// backend cannot run a command or open a local file.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    private readonly PlatformLog _log;
    private readonly Func<ProcessStartInfo, bool> _start;

    public DesktopUrlOpener(PlatformLog log) : this(log, StartProcess) { }

    internal DesktopUrlOpener(PlatformLog log, Func<ProcessStartInfo, bool> start)
    {
        _log = log;
        _start = start;
    }

    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            _log.Warning($"Not opening '{url}': only http and https addresses are opened.");
            return false;
        }
        var opener = OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? "xdg-open" : null;
        if (opener is null)
        {
            _log.Warning($"Not opening '{uri.AbsoluteUri}': this system has no known URL opener.");
            return false;
        }

        var info = new ProcessStartInfo(opener) { UseShellExecute = false };
        info.ArgumentList.Add(uri.AbsoluteUri);
        try { return _start(info); }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            _log.Warning($"Could not open '{uri.AbsoluteUri}' with {opener}: {e.Message}");
            return false;
        }
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process is not null;
    }
}
