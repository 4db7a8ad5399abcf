using MixClass.Platform.Device;

namespace MixClass.TestKit.Device;

/// <summary>Keeps the addresses it was asked to open instead of opening them.</summary>
public sealed class ScriptedUrlOpener : IUrlOpener
{
    private readonly List<string> _opened = new();

    public IReadOnlyList<string> Opened => _opened;

    /// <summary>What <see cref="OpenUrl"/> reports.</summary>
    public bool Succeeds { get; set; } = true;

    public bool OpenUrl(string url)
    {
        _opened.Add(url);
        return Succeeds;
    }
}
