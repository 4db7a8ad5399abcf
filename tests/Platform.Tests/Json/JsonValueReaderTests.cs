/*
 * Pins what the JSON reader accepts and which .NET values it yields: longs, doubles, strings,
 * booleans, null, maps and lists. Successful parses are compared by type as well as value, since
 * the choice between long and double is part of the contract. The other tests probe the depth and
 * size limits on both sides of the boundary, byte order marks and malformed text. Failures come
 * through TryParse as false with a null value and an error text, and through Parse as an exception
 * with that same text.
 */
using MixClass.Platform.Json;

namespace MixClass.Platform.Tests.Json;

public class JsonValueReaderTests
{
    /// <summary>
    /// The form of the text decides the type: "1" is a long, "1.0" and "1e3" are doubles though
    /// their values are whole. "-0" has no point or exponent, so it becomes a long, which cannot
    /// keep the sign.
    /// </summary>
    public static TheoryData<string, object> Numbers => new()
    {
        { "1", 1L },
        { "1.0", 1.0 },
        { "-3", -3L },
        { "-0", 0L },
        { "1e3", 1000.0 },
        { "2.5E-3", 0.0025 },
        { "9223372036854775807", long.MaxValue },
        { "-9223372036854775808", long.MinValue },
        { "9223372036854775808", 9223372036854775808.0 }, // one past long: a float, not an overflow
        { "123456789012345678901234567890", 1.2345678901234568E29 },
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void A_number_is_an_integer_unless_written_with_a_point_or_exponent_or_too_large(string text, object expected)
    {
        JsonAssert.SameValue(expected, JsonValueReader.Default.Parse(text));
    }

    [Fact]
    public void Objects_and_arrays_nest_keep_key_order_and_a_repeated_key_takes_the_last_value()
    {
        const string text = """
            {"zeta": 1, "alpha": {"list": [1, "two", true, null, {"y": 2.5}], "empty": {}}, "mid": [], "zeta": 3,
             "text": "\u00e7\n\"quoted\" ğüş"}
            """;

        var value = JsonValueReader.Default.Parse(text);

        // The comparison checks key order too: "zeta" keeps its first place in the map while its
        // value becomes the later 3.
        JsonAssert.SameValue(new Dictionary<string, object?>
        {
            ["zeta"] = 3L,
            ["alpha"] = new Dictionary<string, object?>
            {
                ["list"] = new List<object?> { 1L, "two", true, null, new Dictionary<string, object?> { ["y"] = 2.5 } },
                ["empty"] = new Dictionary<string, object?>(),
            },
            ["mid"] = new List<object?>(),
            ["text"] = "ç\n\"quoted\" ğüş",
        }, value);
    }

    [Theory]
    [InlineData("null", null)]
    [InlineData("\"x\"", "x")]
    [InlineData("false", false)]
    [InlineData("  true \n", true)]
    public void A_bare_value_is_a_whole_text(string text, object? expected)
    {
        Assert.True(JsonValueReader.Default.TryParse(text, out var value, out var error));
        // Success leaves an empty error text rather than null, so callers can read it either way.
        Assert.Equal("", error);
        Assert.Equal(expected, value);
    }

    [Theory]
    [InlineData(64, true)]
    [InlineData(65, false)]
    [InlineData(200_000, false)] // far beyond any stack a recursive reader would have
    public void Nesting_is_limited_to_64_levels_by_default(int levels, bool accepted)
    {
        // Builds balanced brackets, so depth alone can cause a refusal: 64 levels are 64 opening
        // and 64 closing brackets.
        var text = new string('[', levels) + new string(']', levels);

        Assert.Equal(accepted, JsonValueReader.Default.TryParse(text, out var value, out var error));

        if (accepted) Assert.IsType<List<object?>>(value);
        else
        {
            Assert.Null(value);
            // The message names the limit and not the depth found, so it is the same for 65 and
            // 200,000 levels.
            Assert.Contains("nested deeper than 64 levels", error);
        }
    }

    [Theory]
    [InlineData("[[1]]", true)]
    [InlineData("{\"a\":{\"b\":1}}", true)]
    [InlineData("[[[1]]]", false)]
    [InlineData("{\"a\":[{}]}", false)]
    public void The_depth_limit_is_a_setting_that_counts_objects_and_arrays_alike(string text, bool accepted)
    {
        // Only containers count, not the values inside them: [[1]] is two levels deep, while
        // {"a":[{}]} is three, as its empty innermost object counts too.
        var reader = new JsonValueReader(new JsonParseOptions { MaxDepth = 2 });

        Assert.Equal(accepted, reader.TryParse(text, out _, out var error));
        if (!accepted) Assert.Contains("deeper than 2 levels", error);
    }

    [Theory]
    [InlineData("[1,2,3,40]", 10, true)]
    [InlineData("[1,2,3,400]", 10, false)]
    [InlineData("\"çççç\"", 10, true)] // six characters, ten UTF-8 bytes
    [InlineData("\"çççç\"", 9, false)]
    public void The_size_limit_is_a_setting_counted_in_utf8_bytes(string text, int limit, bool accepted)
    {
        // The limit itself is still allowed: "[1,2,3,40]" is exactly 10 bytes and passes, and one
        // more digit makes 11. Counting characters would wrongly let the quoted text of six
        // characters through at a limit of 9.
        var reader = new JsonValueReader(new JsonParseOptions { MaxTextBytes = limit });

        Assert.Equal(accepted, reader.TryParse(text, out _, out var error));
        if (!accepted) Assert.Equal($"The JSON text is larger than the limit of {limit} bytes.", error);
    }

    [Fact]
    public void Text_larger_than_one_mebibyte_is_refused_by_default()
    {
        // The two quotes count as well, so 1,048,574 letters fill the limit of 1,048,576 bytes
        // exactly and one more letter exceeds it.
        var justFits = "\"" + new string('a', 1024 * 1024 - 2) + "\"";
        var tooLarge = "\"" + new string('a', 1024 * 1024 - 1) + "\"";

        Assert.True(JsonValueReader.Default.TryParse(justFits, out _, out _));
        Assert.False(JsonValueReader.Default.TryParse(tooLarge, out var value, out var error));
        Assert.Null(value);
        Assert.Contains("limit of 1048576 bytes", error);
    }

    [Theory]
    [InlineData("\uFEFF{\"a\":1}", true)]
    [InlineData("\uFEFF  [1]", true)]
    [InlineData("\uFEFF\uFEFF{}", false)] // only one mark is an encoding's; a second is content
    [InlineData("{\"a\":1}\uFEFF", false)]
    [InlineData("\uFEFF", false)]
    public void One_leading_byte_order_mark_is_skipped_and_one_anywhere_else_is_malformed(string text, bool parses)
    {
        // A text of nothing but the mark is refused, because skipping it leaves an empty text,
        // which is not a JSON value.
        Assert.Equal(parses, JsonValueReader.Default.TryParse(text, out var value, out var error));
        if (parses) Assert.NotNull(value);
        else Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{")]
    [InlineData("[1,]")]
    [InlineData("{\"a\" 1}")]
    [InlineData("{'a':1}")]
    [InlineData("{\"a\":1,}")]
    [InlineData("1 2")]
    [InlineData("[1] x")]
    [InlineData("tru")]
    [InlineData("NaN")]
    [InlineData("01")]
    [InlineData("// note\n1")]
    [InlineData("\"\\ud800\"")] // a lone surrogate cannot become a string
    [InlineData("\"unterminated")]
    [InlineData("1e400")] // no 64-bit float holds it
    [InlineData(null)]
    public void Malformed_text_fails_with_an_error_text_and_no_value(string? text)
    {
        Assert.False(JsonValueReader.Default.TryParse(text, out var value, out var error));
        Assert.Null(value);
        Assert.False(string.IsNullOrWhiteSpace(error));

        // Both entry points must agree: Parse throws for whatever TryParse refuses, null included,
        // and carries the identical message.
        var thrown = Assert.Throws<FormatException>(() => JsonValueReader.Default.Parse(text));
        Assert.Equal(error, thrown.Message);
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, -1)]
    public void Limits_out_of_range_are_refused_when_set(int maxDepth, int maxTextBytes)
    {
        // The setters themselves throw, so no reader is needed. They run in the order written: in
        // the first row the depth of 0 fails, in the second the depth of 10 passes and the size of
        // -1 fails.
        Assert.Throws<ArgumentOutOfRangeException>(() => new JsonParseOptions { MaxDepth = maxDepth, MaxTextBytes = maxTextBytes });
    }
}
