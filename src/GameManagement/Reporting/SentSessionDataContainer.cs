using MixClass.Platform.Serialization;

namespace KorvaneGM;

/// <summary>Every session record made and not yet accepted by the backend, in the order they were made.</summary>
public sealed record SentSessionDataContainer
{
    [StoredName("impressionDataList")] public List<SentSessionData> SentImpressionDataList { get; set; } = new();
}
