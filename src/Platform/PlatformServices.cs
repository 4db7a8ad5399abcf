using MixClass.Platform.Rendering;
using MixClass.Platform.Storage;

namespace MixClass.Platform;

/// <summary>
/// The facilities a host plugs into a world: storage, screen and (as they arrive) device, network and SDK
/// stand-ins. Every member starts with a headless default so a bare world runs.
/// </summary>
public sealed class PlatformServices
{
    public IPreferenceStore Preferences { get; set; } = new InMemoryPreferenceStore();
    public Screen Screen { get; } = new();
}
