using MixClass.Platform.Serialization;

namespace KorvaneGM;

/// <summary>
/// A stored progress dictionary as it lies in the store: the parallel arrays "m_keys" and "m_values" of the
/// serialisable dictionary. Read in this shape first, so arrays that do not pair up or a missing record can be
/// told apart from an empty dictionary instead of quietly reading as one.
/// </summary>
internal sealed class StoredProgressForm
{
    [StoredName("m_keys")] public string[] keys = [];
    [StoredName("m_values")] public PlayerProgress?[] values = [];
}
