namespace MixClass.Platform.Device;

/// <summary>
/// The platform's advertising identifier (the phones' ad ids). The request never blocks: the answer comes
/// later, on the main loop, or never when the platform does not answer.
/// </summary>
public interface IAdvertisingIdProvider
{
    /// <summary>Asks for the identifier; <paramref name="answer"/> is called once, on the main loop, if the platform answers.</summary>
    void RequestAdvertisingIdentifier(AdvertisingIdAnswer answer);
}
