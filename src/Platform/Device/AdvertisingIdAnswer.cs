namespace MixClass.Platform.Device;

/// <summary>
/// The platform's answer to an advertising-identifier request: the identifier (the all-zero identifier when
/// the user limited tracking or the platform has none), whether tracking is enabled, and an error text
/// (empty when there was none).
/// </summary>
public delegate void AdvertisingIdAnswer(string advertisingId, bool trackingEnabled, string error);
