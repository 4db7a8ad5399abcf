namespace MixClass.Platform.Serialization;

/// <summary>How a member's type is stored in JSON.</summary>
internal enum StoredKind
{
    Text,
    Boolean,
    Integer,
    Real,
    Enum,
    Nullable,
    Array,
    List,
    Record,
}
