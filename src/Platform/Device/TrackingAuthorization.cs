namespace MixClass.Platform.Device;

/// <summary>What the user (or the device's policy) said about tracking for advertising.</summary>
public enum TrackingAuthorization
{
    /// <summary>Not asked yet, or the prompt is still open.</summary>
    NotDetermined,

    /// <summary>The device does not let the app ask (parental controls, a managed device, no prompt at all).</summary>
    Restricted,

    Denied,
    Authorized,
}
