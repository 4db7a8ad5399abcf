namespace MixClass.Platform.Serialization;

/// <summary>
/// Includes a non-public field or property in a record's stored form. Public fields and public
/// properties with a setter are stored without it; this is for state a record keeps private but
/// must persist (the parallel key and value arrays of a serialisable dictionary).
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class StoredAttribute : Attribute;
