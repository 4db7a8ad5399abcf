namespace MixClass.Platform.Serialization;

/// <summary>
/// The name a record member is stored under when it differs from the member's own name, for stored
/// forms that keep short keys (an impression record stores its network as "n"). Also includes a
/// non-public member, as <see cref="StoredAttribute"/> does.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class StoredNameAttribute(string name) : Attribute
{
    public string Name { get; } = !string.IsNullOrEmpty(name) ? name : throw new ArgumentException("A stored name is not empty.", nameof(name));
}
