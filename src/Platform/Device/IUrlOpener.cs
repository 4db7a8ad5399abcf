namespace MixClass.Platform.Device;

/// <summary>Opens a web address in the system's browser or store app.</summary>
public interface IUrlOpener
{
    /// <summary>True when the address was handed to the system; only absolute http and https addresses are.</summary>
    bool OpenUrl(string url);
}
