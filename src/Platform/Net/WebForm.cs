using System.Globalization;
using System.Net;
using System.Text;

namespace MixClass.Platform.Net;

/// <summary>
/// The fields of a form POST, in the order they were added, sent as application/x-www-form-urlencoded with
/// the values in UTF-8. A name may repeat; every occurrence is sent.
/// </summary>
public sealed class WebForm
{
    public const string ContentType = "application/x-www-form-urlencoded";

    private readonly List<KeyValuePair<string, string>> _fields = new();

    public IReadOnlyList<KeyValuePair<string, string>> Fields => _fields;

    /// <summary>Adds a text field; a null value is sent as an empty value, so a missing setting never throws mid-request.</summary>
    public WebForm AddField(string name, string? value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _fields.Add(new(name, value ?? ""));
        return this;
    }

    /// <summary>Adds an integer as decimal text, whatever the current culture.</summary>
    public WebForm AddField(string name, long value) => AddField(name, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>The encoded body: name=value pairs joined by '&amp;', blanks as '+', everything else outside
    /// letters, digits and a few marks percent-encoded from its UTF-8 bytes.</summary>
    public string Encode()
    {
        var text = new StringBuilder();
        foreach (var (name, value) in _fields)
        {
            if (text.Length > 0) text.Append('&');
            text.Append(WebUtility.UrlEncode(name)).Append('=').Append(WebUtility.UrlEncode(value));
        }
        return text.ToString();
    }

    /// <summary>The encoded body as bytes; the encoding leaves only ASCII, so this is also its UTF-8 form.</summary>
    public byte[] ToBytes() => Encoding.ASCII.GetBytes(Encode());
}
