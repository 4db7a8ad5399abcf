namespace MixClass.Platform.Json;

/// <summary>
/// Limits of the JSON reader. Backend answers and stored records are small; the limits exist so a
/// hostile or corrupted text fails as a parse error instead of exhausting memory or the stack.
/// </summary>
public sealed record JsonParseOptions
{
    public const int DefaultMaxDepth = 64;
    public const int DefaultMaxTextBytes = 1024 * 1024;

    public static JsonParseOptions Default { get; } = new();

    /// <summary>Deepest nesting of objects and arrays accepted (levels); a bare value has depth 0.</summary>
    public int MaxDepth
    {
        get;
        init => field = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(MaxDepth), value, "At least one level.");
    } = DefaultMaxDepth;

    /// <summary>Largest text accepted, counted in UTF-8 bytes.</summary>
    public int MaxTextBytes
    {
        get;
        init => field = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(MaxTextBytes), value, "Not negative.");
    } = DefaultMaxTextBytes;
}
