/*
 * Runs the JSON fuzz checks on seeded texts and pins the nesting limit from both sides, 64 levels
 * read and 65 refused.
 */
using MixClass.Platform.Json;

namespace MixClass.Platform.Tests.Fuzzing;

public sealed class JsonReaderFuzzTests
{
    [Fact]
    public void Random_and_edited_texts_are_read_or_refused_with_a_reason_and_what_is_read_writes_back_the_same() =>
        JsonReaderFuzz.Target.RunSeeded("0000sZgzqty1", 3000);

    [Theory]
    [InlineData(100_000, "[", "]")]
    [InlineData(100_000, "{\"a\":", "}")]
    [InlineData(65, "[", "]")]
    public void Nesting_past_the_limit_is_a_refusal_not_a_stack_overflow(int levels, string open, string close)
    {
        // A reader that recursed without a limit would exhaust the stack at 100,000 levels, which
        // ends the whole test process instead of failing one test.
        string text = string.Concat(Enumerable.Repeat(open, levels)) + "0" + string.Concat(Enumerable.Repeat(close, levels));

        Assert.False(JsonValueReader.Default.TryParse(text, out _, out var error));
        Assert.StartsWith("The JSON text is nested deeper than 64 levels", error);
        JsonReaderFuzz.Check(text);
    }

    [Fact]
    public void Sixty_four_levels_are_read_and_written_back()
    {
        // The innermost list is empty but still counts as a level, so this is exactly the limit.
        string text = new string('[', 64) + new string(']', 64);
        Assert.True(JsonValueReader.Default.TryParse(text, out var value, out _));
        Assert.Equal(text, JsonValueWriter.Write(value));
    }
}
