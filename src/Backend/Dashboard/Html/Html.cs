using System.Globalization;
using System.Text.Encodings.Web;

namespace MixClass.Backend.Dashboard.Html;

/// <summary>
/// Text into HTML. Everything a page shows that came from a client or an editor (names, device models, step
/// names, settings texts) goes through <see cref="E(string?)"/>; only the pages' own markup is written raw.
/// </summary>
public static class Html
{
    public static string E(string? text) => HtmlEncoder.Default.Encode(text ?? "");

    public static string E(long number) => number.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>A share 0..1 as a whole percentage; "–" for none.</summary>
    public static string Percent(double? share) =>
        share is { } s ? (s * 100).ToString("0.#", CultureInfo.InvariantCulture) + " %" : "–";

    /// <summary>Seconds as a person reads them: 42 s, 3 min 5 s, 2 h 10 min, 3 d 4 h; "–" for none.</summary>
    public static string Seconds(double? seconds)
    {
        if (seconds is not { } value) return "–";
        long s = (long)Math.Round(value, MidpointRounding.AwayFromZero);
        if (s < 60) return string.Create(CultureInfo.InvariantCulture, $"{s} s");
        if (s < 3600) return Two(s / 60, "min", s % 60, "s");
        if (s < 86400) return Two(s / 3600, "h", s % 3600 / 60, "min");
        return Two(s / 86400, "d", s % 86400 / 3600, "h");
    }

    private static string Two(long big, string bigUnit, long small, string smallUnit) =>
        small == 0
            ? string.Create(CultureInfo.InvariantCulture, $"{big} {bigUnit}")
            : string.Create(CultureInfo.InvariantCulture, $"{big} {bigUnit} {small} {smallUnit}");

    public static string Fps(double? fps) => fps is { } f ? f.ToString("0.#", CultureInfo.InvariantCulture) : "–";

    /// <summary>A Unix millisecond time in UTC, to the second.</summary>
    public static string Time(long unixMilliseconds) =>
        DateTimeOffset.FromUnixTimeMilliseconds(unixMilliseconds).UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>A day counted from the Unix epoch, as its UTC date.</summary>
    public static string Day(long day) =>
        DateOnly.FromDayNumber(DateOnly.FromDateTime(DateTime.UnixEpoch).DayNumber + (int)day).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);
}
