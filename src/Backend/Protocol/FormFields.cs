using System.Globalization;

namespace MixClass.Backend.Protocol;

/// <summary>
/// Typed reads of a request's form fields. A field that is missing, sent twice or of the wrong form stops
/// the request with a bad-request answer naming the field.
/// </summary>
public sealed class FormFields
{
    private readonly IFormCollection _form;

    public FormFields(IFormCollection form) => _form = form;

    public string Text(string name) => Single(name) ?? throw Missing(name);

    /// <summary>A text that must not be empty.</summary>
    public string NonEmptyText(string name)
    {
        var value = Text(name);
        return value.Length > 0 ? value : throw TrackerRejection.BadRequest($"the field '{name}' is empty");
    }

    /// <summary>The text, or null when the field is absent or empty.</summary>
    public string? OptionalText(string name) => Single(name) is { Length: > 0 } value ? value : null;

    public int Int(string name) =>
        int.TryParse(Text(name), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw WrongType(name, "a 32-bit whole number");

    public long Long(string name) =>
        long.TryParse(Text(name), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw WrongType(name, "a 64-bit whole number");

    /// <summary>A decimal number, kept as the text it came as.</summary>
    public string NumberText(string name)
    {
        var text = Text(name);
        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value)
            ? text
            : throw WrongType(name, "a decimal number");
    }

    private string? Single(string name)
    {
        if (!_form.TryGetValue(name, out var values) || values.Count == 0) return null;
        if (values.Count > 1) throw TrackerRejection.BadRequest($"the field '{name}' is sent more than once");
        return values[0] ?? "";
    }

    private static TrackerRejection Missing(string name) => TrackerRejection.BadRequest($"the field '{name}' is missing");

    private static TrackerRejection WrongType(string name, string what) => TrackerRejection.BadRequest($"the field '{name}' must be {what}");
}
