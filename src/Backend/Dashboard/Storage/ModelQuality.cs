namespace MixClass.Backend.Dashboard.Storage;

/// <summary>A device model with its players and the quality setting the registration answer gives it (null: none, the device tunes itself).</summary>
public sealed record ModelQuality(string DeviceModel, long Players, int? Setting);
