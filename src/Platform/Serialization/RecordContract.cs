using System.Collections.Concurrent;
using System.Reflection;

namespace MixClass.Platform.Serialization;

/// <summary>
/// The stored members of one record type, in declaration order (base type's members first), worked out
/// once per type.
/// </summary>
/// <remarks>
/// Reflection does not promise declaration order, and fields and properties live in separate metadata
/// tables, so neither list alone tells how the two interleave. The compiler does emit fields in
/// declaration order, an auto-property's backing field at the property's place; walking the fields by
/// metadata token and standing each backing field in for its property gives the order as written.
/// Properties without a backing field follow their type's fields, in their own declaration order.
/// Stored: public instance fields that are not read-only and not [NonSerialized]; instance properties with
/// a public getter and a setter of any access (a private or init setter is enough for reading); non-public
/// ones of either kind that carry [Stored] or [StoredName].
/// </remarks>
internal sealed class RecordContract
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<Type, RecordContract> Cache = new();

    private readonly Func<object> _create;

    private RecordContract(Type type)
    {
        Type = type;
        if (type.IsValueType) _create = () => Activator.CreateInstance(type)!;
        else
        {
            var constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)!;
            _create = () => constructor.Invoke(null);
        }

        Members = CollectMembers(type);
        var byName = new Dictionary<string, RecordMember>(StringComparer.Ordinal);
        foreach (var member in Members)
        {
            if (!byName.TryAdd(member.StoredName, member))
                throw new NotSupportedException($"The record {type} stores two members under the name \"{member.StoredName}\".");
        }
    }

    public Type Type { get; }
    public IReadOnlyList<RecordMember> Members { get; }

    public static RecordContract For(Type type) => Cache.GetOrAdd(type, static t => new RecordContract(t));

    public object Create() => _create();

    private static List<RecordMember> CollectMembers(Type type)
    {
        var lineage = new Stack<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) lineage.Push(t);

        var members = new List<RecordMember>();
        foreach (var declaring in lineage)
        {
            var properties = declaring.GetProperties(Declared)
                .Where(p => p.GetIndexParameters().Length == 0)
                .ToDictionary(p => p.Name, StringComparer.Ordinal);
            var placed = new HashSet<string>(StringComparer.Ordinal);

            foreach (var field in declaring.GetFields(Declared).OrderBy(f => f.MetadataToken))
            {
                if (BackingFieldOwner(field.Name) is { } owner && properties.TryGetValue(owner, out var property))
                {
                    placed.Add(owner);
                    if (IsStored(property)) members.Add(new RecordMember(property, StoredNameOf(property)));
                }
                else if (IsStored(field)) members.Add(new RecordMember(field, StoredNameOf(field)));
            }

            foreach (var property in properties.Values.OrderBy(p => p.MetadataToken))
            {
                if (!placed.Contains(property.Name) && IsStored(property))
                    members.Add(new RecordMember(property, StoredNameOf(property)));
            }
        }
        return members;
    }

    /// <summary>"X" for the compiler's backing field "&lt;X&gt;k__BackingField", otherwise null.</summary>
    private static string? BackingFieldOwner(string fieldName)
    {
        const string suffix = ">k__BackingField";
        return fieldName.StartsWith('<') && fieldName.EndsWith(suffix, StringComparison.Ordinal)
            ? fieldName[1..^suffix.Length]
            : null;
    }

    private static bool IsMarked(MemberInfo member) =>
        member.IsDefined(typeof(StoredAttribute), inherit: true) || member.IsDefined(typeof(StoredNameAttribute), inherit: true);

    private static bool IsStored(FieldInfo field) =>
        !field.IsStatic && !field.IsLiteral && !field.IsInitOnly
        && (IsMarked(field) || (field.IsPublic && !field.IsDefined(typeof(NonSerializedAttribute))));

    private static bool IsStored(PropertyInfo property) =>
        property.GetMethod is { IsStatic: false } getter && property.SetMethod is not null
        && (getter.IsPublic || IsMarked(property));

    private static string StoredNameOf(MemberInfo member) =>
        member.GetCustomAttribute<StoredNameAttribute>(inherit: true)?.Name ?? member.Name;
}
