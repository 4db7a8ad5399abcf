namespace MixClass.Backend.Storage;

/// <summary>What an installation tells about itself when it registers.</summary>
public sealed record Registration(
    int Platform,
    int Environment,
    string DeviceId,
    int UserAge,
    string Lang,
    string DeviceModel,
    string DeviceOs,
    string ClientVersion,
    string? AdvertiserId,
    string RefSource,
    string AdjustId);
