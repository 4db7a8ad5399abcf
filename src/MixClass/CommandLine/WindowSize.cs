/*
 * Holds a window size and converts it to and from its command-line text, reporting a bad text as a
 * message instead of an exception.
 */
using System.Globalization;

namespace MixClass.CommandLine;

/// <summary>A window size as written on the command line: "540x960".</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    /// <summary>
    /// Upper limit for width and height alike, inclusive.
    /// </summary>
    public const int Largest = 16384;

    public override string ToString() => $"{Width}x{Height}";

    public static bool TryParse(string text, out WindowSize size, out string error)
    {
        size = default;
        string[] parts = text.Trim().Split('x', 'X');
        // NumberStyles.None allows digits only, so "-540x960" and "540 x960" fail here, as does a
        // number too big for an int.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height))
        {
            error = $"'{text}' is not a window size; write it as WIDTHxHEIGHT, for example 540x960.";
            return false;
        }
        // Catches well-formed sizes out of range, such as 0x960.
        if (width is < 1 or > Largest || height is < 1 or > Largest)
        {
            error = $"'{text}' is not a window size; width and height must be between 1 and {Largest}.";
            return false;
        }
        size = new WindowSize(width, height);
        error = "";
        return true;
    }
}
