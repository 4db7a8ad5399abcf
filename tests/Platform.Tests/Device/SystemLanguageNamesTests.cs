/*
 * Checks how SystemLanguageNames turns a culture or a two-letter code into an English language
 * name, with Unknown as the answer where nothing matches.
 */
using System.Globalization;
using MixClass.Platform.Device;

namespace MixClass.Platform.Tests.Device;

public class SystemLanguageNamesTests
{
    /// <summary>
    /// Region and script do not affect the name: en-US and en-GB share one, and zh-Hant-TW is plain
    /// Chinese. The codes nb and nn are different but both give Norwegian.
    /// </summary>
    [Theory]
    [InlineData("en-US", "English")]
    [InlineData("en-GB", "English")]
    [InlineData("tr-TR", "Turkish")]
    [InlineData("de", "German")]
    [InlineData("pt-BR", "Portuguese")]
    [InlineData("zh-Hant-TW", "Chinese")]
    [InlineData("nb-NO", "Norwegian")]
    [InlineData("nn-NO", "Norwegian")]
    [InlineData("he-IL", "Hebrew")]
    [InlineData("id-ID", "Indonesian")]
    [InlineData("fil-PH", "Unknown")] // a language with no two-letter code
    [InlineData("", "Unknown")] // the invariant culture
    public void A_culture_maps_to_the_English_name_of_its_language(string culture, string expected)
    {
        Assert.Equal(expected, SystemLanguageNames.FromCulture(CultureInfo.GetCultureInfo(culture)));
    }

    /// <summary>
    /// Null is answered like an unlisted code, without an exception.
    /// </summary>
    [Theory]
    [InlineData("TR", "Turkish")]
    [InlineData("xx", "Unknown")]
    [InlineData(null, "Unknown")]
    public void A_two_letter_code_maps_regardless_of_case_and_an_unknown_one_to_Unknown(string? code, string expected)
    {
        Assert.Equal(expected, SystemLanguageNames.FromTwoLetterCode(code));
    }
}
