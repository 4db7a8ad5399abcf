using MixClass.Platform.Serialization;

namespace KorvaneGM;

/// <summary>One reported slice of foreground time, kept on the device until the backend accepts it.</summary>
public sealed record SentSessionData
{
    /// <summary>The player id, "_", and the server's Unix time in whole seconds when the record was made.</summary>
    [StoredName("k")] public string? Key { get; init; }

    /// <summary>Seconds of foreground time in this slice.</summary>
    [StoredName("d")] public int Duration { get; init; }

    /// <summary>The stored impression text at the moment the record was made, as a JSON string ("{}" for none).</summary>
    [StoredName("i")] public string? ImpressionData { get; init; }
}
