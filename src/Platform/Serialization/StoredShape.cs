using System.Collections.Concurrent;
using System.Reflection;

namespace MixClass.Platform.Serialization;

/// <summary>
/// The stored form of one type, worked out once per type. A record shape looks up its member contract
/// only when used, so a record that holds a list of its own kind does not recurse here.
/// </summary>
internal sealed class StoredShape
{
    private static readonly ConcurrentDictionary<Type, StoredShape> Cache = new();

    private StoredShape(Type type, StoredKind kind, StoredShape? element)
    {
        Type = type;
        Kind = kind;
        Element = element;
    }

    public Type Type { get; }
    public StoredKind Kind { get; }

    /// <summary>The element of an array or list, the underlying type of a nullable.</summary>
    public StoredShape? Element { get; }

    public RecordContract Contract => RecordContract.For(Type);

    /// <exception cref="NotSupportedException">The type has no stored form.</exception>
    public static StoredShape For(Type type) => Cache.GetOrAdd(type, Classify);

    private static StoredShape Classify(Type type)
    {
        if (type == typeof(string)) return new(type, StoredKind.Text, null);
        if (type == typeof(bool)) return new(type, StoredKind.Boolean, null);
        if (type.IsEnum) return new(type, StoredKind.Enum, null);
        if (type == typeof(float) || type == typeof(double) || type == typeof(decimal)) return new(type, StoredKind.Real, null);
        if (type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(sbyte)
            || type == typeof(byte) || type == typeof(ushort) || type == typeof(uint) || type == typeof(ulong))
            return new(type, StoredKind.Integer, null);
        if (Nullable.GetUnderlyingType(type) is { } underlying) return new(type, StoredKind.Nullable, For(underlying));
        if (type.IsSZArray) return new(type, StoredKind.Array, For(type.GetElementType()!));
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return new(type, StoredKind.List, For(type.GetGenericArguments()[0]));
        if (IsRecordType(type, out var reason)) return new(type, StoredKind.Record, null);
        throw new NotSupportedException($"The type {type} cannot be stored: {reason}.");
    }

    private static bool IsRecordType(Type type, out string reason)
    {
        // Framework types (dates, vectors, dictionaries...) would be stored as their public setters,
        // which silently loses their content; they are refused instead.
        if (type.Assembly == typeof(object).Assembly || type.Namespace == "System" || (type.Namespace?.StartsWith("System.", StringComparison.Ordinal) ?? false))
            reason = "framework types other than text, numbers, booleans, enums, arrays and List<T> have no stored form";
        else if (type.IsAbstract || type.IsInterface)
            reason = "an abstract type or interface cannot be created when reading";
        else if (type.IsPointer || type.IsByRef || type.ContainsGenericParameters || typeof(Delegate).IsAssignableFrom(type))
            reason = "it is not a plain record";
        else if (!type.IsValueType && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null)
            reason = "a record needs a constructor without parameters";
        else
        {
            reason = "";
            return true;
        }
        return false;
    }
}
