/*
 * Pins the rules by which JSON values become .NET values, mostly through one table of value,
 * target type and expected outcome. The table runs under a fixed culture, and a separate test
 * shows that number text follows the current one. The remaining tests cover maps and lists, and
 * the pattern of parsing an array and keeping the items that convert.
 */
using System.Globalization;
using MixClass.Platform.Json;
using MixClass.TestKit;

namespace MixClass.Platform.Tests.Json;

public class JsonValueConverterTests
{
    /// <summary>
    /// Exists only as a target type: 1L is refused for it although a member has the value 1.
    /// </summary>
    private enum Kind { A = 1 }

    /// <summary>Value, target, whether it converts, and the result when it does.</summary>
    public static TheoryData<object?, Type, bool, object?> Invariant => new()
    {
        // to integers: in range and whole only
        { 1L, typeof(int), true, 1 },
        { 2.0, typeof(int), true, 2 },
        { 2.5, typeof(int), false, null },
        { -2.5, typeof(long), false, null },
        { 3000000000L, typeof(int), false, null },
        { -1L, typeof(uint), false, null },
        { 255L, typeof(byte), true, (byte)255 },
        { 256L, typeof(byte), false, null },
        { 9223372036854775808.0, typeof(long), false, null },
        { 9223372036854775808.0, typeof(ulong), true, 9223372036854775808UL },
        { 1e300, typeof(long), false, null },
        { "2", typeof(int), true, 2 },
        { " -7 ", typeof(int), true, -7 },
        { "2.5", typeof(int), false, null },
        { "2.0", typeof(int), false, null },
        { "x", typeof(int), false, null },
        { "", typeof(int), false, null },
        { "99999999999", typeof(int), false, null },
        { true, typeof(int), false, null },
        // to floats
        { long.MaxValue, typeof(double), true, 9.2233720368547758E18 },
        { 2.5, typeof(float), true, 2.5f },
        { 7L, typeof(float), true, 7f },
        { 1e300, typeof(float), false, null }, // beyond float, not infinity
        { "2.5", typeof(double), true, 2.5 },
        { "1e3", typeof(double), true, 1000.0 },
        { "1,000", typeof(double), false, null }, // no group separators
        { 1L, typeof(decimal), true, 1m },
        { 2.5, typeof(decimal), true, 2.5m },
        { 1e300, typeof(decimal), false, null },
        // to booleans: booleans and the two words only
        { true, typeof(bool), true, true },
        { "TRUE", typeof(bool), true, true },
        { " false ", typeof(bool), true, false },
        { "yes", typeof(bool), false, null },
        { 1L, typeof(bool), false, null },
        // to text: the text form
        { 5L, typeof(string), true, "5" },
        { 2.5, typeof(string), true, "2.5" },
        { false, typeof(string), true, "False" },
        // null and nullable targets
        { null, typeof(int), false, null },
        { null, typeof(string), true, null },
        { null, typeof(int?), true, null },
        { 3L, typeof(int?), true, 3 },
        { 2.5, typeof(int?), false, null },
        // no conversion between kinds of container, nor to enums
        { new Dictionary<string, object?>(), typeof(List<object?>), false, null },
        { 1L, typeof(Kind), false, null },
    };

    /// <summary>
    /// The edges of the integer ranges matter most here. 9223372036854775808.0 is 2 to the power of
    /// 63, one more than the largest long, so it is refused for long and accepted for ulong.
    /// </summary>
    [Theory]
    [MemberData(nameof(Invariant))]
    public void Values_convert_between_numbers_text_and_booleans_by_fixed_rules(object? value, Type target, bool converts, object? expected)
    {
        // Texts such as "2.5" and "1,000" read differently from culture to culture, so the table
        // must not depend on the machine's settings.
        using (new CultureScope("en-US"))
        {
            Assert.Equal(converts, JsonValueConverter.TryConvert(value, target, out var result));
            // A refused conversion must also leave null behind: 2.5 to int gives false and null,
            // not a truncated 2.
            Assert.Equal(expected, result);
            // A nullable value is boxed as its underlying type, so 3L converted to int? arrives as
            // a plain int. Null results have no type to check.
            if (result is not null) Assert.Equal(target == typeof(int?) ? typeof(int) : target, result.GetType());
        }
    }

    [Theory]
    [InlineData("2,5", true, 2.5)]
    [InlineData("2.5", false, 0.0)] // refused, not read as 25
    public void Number_text_is_read_in_the_current_culture(string text, bool converts, double expected)
    {
        using (new CultureScope("tr-TR"))
        {
            Assert.Equal(converts, JsonValueConverter.TryConvert<double>(text, out var result));
            // The generic form reports a refusal with the type's default, here 0.0, where the form
            // taking a Type gives null.
            Assert.Equal(expected, result);
            // A number's text form always converts back to it.
            Assert.True(JsonValueConverter.TryConvert<double>(JsonValueText.ToText(-1234.5678), out var back));
            // Both calls use the thread's culture, so the text is written and read with a decimal
            // comma. Equality is exact: the text form may not drop digits.
            Assert.Equal(-1234.5678, back);
        }
    }

    [Fact]
    public void Maps_and_lists_pass_through_to_their_own_types_and_object()
    {
        var map = new Dictionary<string, object?> { ["a"] = 1L };

        Assert.True(JsonValueConverter.TryConvert(map, typeof(Dictionary<string, object?>), out var same));
        // The very same instance comes back, so a caller who changes the result changes the source
        // map too.
        Assert.Same(map, same);
        Assert.True(JsonValueConverter.TryConvert(null, typeof(object), out var nothing));
        Assert.Null(nothing);
        Assert.True(JsonValueConverter.TryConvert<string>(map, out var text, CultureInfo.InvariantCulture));
        // A string target takes a map as its JSON text, although the table refuses to turn a map
        // into a list.
        Assert.Equal("{\"a\":1}", text);
    }

    [Fact]
    public void A_list_of_mixed_values_converted_to_integers_keeps_those_that_fit()
    {
        var items = (List<object?>)JsonValueReader.Default.Parse("[1, \"2\", \"x\", 2.5, 4.0, null, true]")!;

        var ints = new List<int>();
        foreach (var item in items)
        {
            // The reader yields longs and doubles, so 1L, "2" and 4.0 become 1, 2 and 4. "x", 2.5,
            // null and true are refused and skipped without ending the loop.
            if (JsonValueConverter.TryConvert<int>(item, out var n)) ints.Add(n);
        }

        Assert.Equal([1, 2, 4], ints);
    }
}
