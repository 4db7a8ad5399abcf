/*
 * Pins the JSON text the writer produces, first by sending a tree of values through writer and
 * reader and back, then by exact text for common .NET types. The last test covers values that have
 * no JSON form, each failing with its own kind of exception.
 */
using MixClass.Platform.Json;

namespace MixClass.Platform.Tests.Json;

public class JsonValueWriterTests
{
    /// <summary>
    /// Dark is the second member but has the value 7, so the expected "7" shows that the underlying
    /// number is written, not the name or the position.
    /// </summary>
    private enum Shade { Light = 1, Dark = 7 }

    [Fact]
    public void What_the_reader_yields_reads_back_the_same_after_writing()
    {
        var value = new Dictionary<string, object?>
        {
            ["whole"] = -42L,
            ["big"] = long.MaxValue,
            ["wholeFloat"] = 1.0,
            ["tiny"] = 1e-7,
            ["huge"] = 1e300,
            ["tenth"] = 0.1,
            ["text"] = "quote \" backslash \\ tab \t line \n ç 🙂 <b>",
            ["empty"] = "",
            ["yes"] = true,
            ["nothing"] = null,
            ["nested"] = new List<object?> { new Dictionary<string, object?>(), new List<object?> { 1L, 2.5 }, "x" },
        };

        var text = JsonValueWriter.Write(value);

        // The comparison is strict about types, so 1.0 must be written with its point; as "1" it
        // would come back as a long.
        JsonAssert.SameValue(value, JsonValueReader.Default.Parse(text));
    }

    public static TheoryData<object?, string> Forms => new()
    {
        { null, "null" },
        { 3, "3" },
        { (byte)200, "200" },
        { ulong.MaxValue, "18446744073709551615" },
        { 2.0, "2.0" }, // keeps its point so it reads back as a float
        { 1e20, "1E+20" },
        { 2f, "2.0" },
        { 0.1f, "0.1" }, // the float's own shortest text, not its widened double
        { 1.50m, "1.50" },
        { Shade.Dark, "7" },
        { "ç<&>", "\"ç<&>\"" },
        { new[] { 1, 2 }, "[1,2]" },
        { new Dictionary<string, int> { ["b"] = 1, ["a"] = 2 }, "{\"b\":1,\"a\":2}" },
        { new Dictionary<int, bool> { [5] = true }, "{\"5\":true}" },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void Values_of_the_common_types_have_a_compact_form(object? value, string expected)
    {
        // These forms need not read back as the same type: the text for ulong.MaxValue is past the
        // range of long, so the reader would return a double.
        Assert.Equal(expected, JsonValueWriter.Write(value));
    }

    [Fact]
    public void Values_without_a_json_form_fail_clearly()
    {
        var selfContaining = new List<object?>();
        // The list is its own only item, so following it would never end; the writer has to give
        // up with an exception.
        selfContaining.Add(selfContaining);

        Assert.Throws<ArgumentException>(() => JsonValueWriter.Write(double.NaN));
        // The check reaches inside containers: a float without a JSON form fails the whole write,
        // not just its own item.
        Assert.Throws<ArgumentException>(() => JsonValueWriter.Write(new List<object?> { float.PositiveInfinity }));
        Assert.Throws<NotSupportedException>(() => JsonValueWriter.Write(new object()));
        Assert.Throws<InvalidOperationException>(() => JsonValueWriter.Write(selfContaining));
    }
}
