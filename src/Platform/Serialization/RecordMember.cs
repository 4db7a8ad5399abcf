/*
 * Gives one view of a field or property, so that reading and writing code need not tell them
 * apart. The constructor used decides which of the two is set, and Get and Set branch on that.
 */
using System.Reflection;

namespace MixClass.Platform.Serialization;

/// <summary>One stored field or property of a record.</summary>
internal sealed class RecordMember
{
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    public RecordMember(FieldInfo field, string storedName)
    {
        _field = field;
        Name = field.Name;
        StoredName = storedName;
        Shape = StoredShape.For(field.FieldType);
    }

    public RecordMember(PropertyInfo property, string storedName)
    {
        _property = property;
        Name = property.Name;
        StoredName = storedName;
        Shape = StoredShape.For(property.PropertyType);
    }

    public string Name { get; }
    public string StoredName { get; }
    public StoredShape Shape { get; }

    public object? Get(object record) => _field is not null ? _field.GetValue(record) : _property!.GetValue(record);

    /// <summary>
    /// A struct record must arrive boxed: reflection then changes that box in place, and the caller
    /// keeps using the same object.
    /// </summary>
    public void Set(object record, object? value)
    {
        if (_field is not null) _field.SetValue(record, value);
        else _property!.SetValue(record, value);
    }
}
