namespace MixClass.Backend.Storage;

/// <summary>
/// One reported slice of a session. <see cref="ImpressionData"/> is the client's impression text as it came,
/// itself JSON, kept unparsed.
/// </summary>
public sealed record SessionRecord(string Key, int Duration, string ImpressionData);
