namespace KorvaneGM;

/// <summary>The stored form of the impressions collected since the last session record.</summary>
public sealed record ImpressionDataContainer
{
    public List<ImpressionData> impressionDataList = new();
}
