/*
 * Pins how a JSON value reads as text for people: scalars are checked under several cultures,
 * while maps and lists turn into JSON that ignores the culture. Each test sets the thread's
 * culture for a limited scope before it asks for the text.
 */
using System.Globalization;
using MixClass.Platform.Json;
using MixClass.TestKit;

namespace MixClass.Platform.Tests.Json;

public class JsonValueTextTests
{
    public static TheoryData<string, object?, string> Forms => new()
    {
        { "tr-TR", 2.5, "2,5" },
        { "tr-TR", 0.1, "0,1" },
        { "tr-TR", 2.5f, "2,5" },
        { "tr-TR", 1e20, "1E+20" },
        { "tr-TR", 1234567L, "1234567" }, // decimal text: no group separators
        { "tr-TR", -3L, "-3" },
        { "tr-TR", true, "True" },
        { "tr-TR", false, "False" },
        { "tr-TR", "metin", "metin" },
        { "tr-TR", null, "" },
        { "en-US", 2.5, "2.5" },
        { "en-US", 1.0, "1" },
        // Swedish writes negatives with U+2212; integers stay plain decimal text with an ASCII minus.
        { "sv-SE", -2.5, "\u22122,5" },
        { "sv-SE", -3L, "-3" },
        { "sv-SE", int.MinValue, "-2147483648" },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void Integers_are_decimal_text_other_numbers_follow_the_current_culture(string culture, object? value, string expected)
    {
        // The scope covers the call because no culture is passed, so the thread's own decides
        // between "2,5" and "2.5".
        using (new CultureScope(culture))
        {
            Assert.Equal(expected, JsonValueText.ToText(value));
        }
    }

    [Fact]
    public void A_map_or_list_reads_as_its_json_text()
    {
        var parsed = JsonValueReader.Default.Parse("{\"a\":[1,2.5,\"x\"],\"b\":null}");

        using (new CultureScope("tr-TR"))
        {
            // The 2.5 keeps its point even under Turkish settings; with a decimal comma the array
            // would read as four items instead of three.
            Assert.Equal("{\"a\":[1,2.5,\"x\"],\"b\":null}", JsonValueText.ToText(parsed));
        }
    }

    [Fact]
    public void The_culture_can_be_given_instead_of_taken_from_the_thread()
    {
        using (new CultureScope("en-US"))
        {
            // The argument wins over the thread: en-US alone would give "2.5".
            Assert.Equal("2,5", JsonValueText.ToText(2.5, CultureInfo.GetCultureInfo("de-DE")));
        }
    }
}
