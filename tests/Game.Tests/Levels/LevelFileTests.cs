/*
 * Checks the level-file reader on one valid text and on broken variants of it. Each variant swaps
 * one piece of that text, so a refusal can be traced to a single field. Refusals must be a
 * LevelContentException with one line that names the file and the field. The last test also passes
 * a picture lookup, which the others leave out.
 */
using MixClass.Game.Levels;
using MixClass.Platform.Mathematics;

namespace MixClass.Game.Tests.Levels;

public class LevelFileTests
{
    /// <summary>
    /// The tests find pieces of this text by exact match, spaces included. A piece that no longer
    /// matches leaves the file valid, and the test then fails because nothing is thrown.
    /// </summary>
    private const string Valid = """
        { "tubeColors": ["#FF0000", "#FFFF00", "#0000FF"], "targetColor": "#FF8000", "firstColorsPercentage": 0.5,
          "tubeUIBackground": "card", "levelDecorationType": "Lemon", "sceneBackground": "room" }
        """;

    [Fact]
    public void A_valid_file_reads_every_field()
    {
        var level = LevelFileLoader.Parse("level-01.json", Valid);

        Assert.Equal([new Color(1, 0, 0), new Color(1, 1, 0), new Color(0, 0, 1)], level.tubeColors);
        Assert.Equal(Color.FromBytes(255, 128, 0), level.targetColor);
        Assert.Equal((0.5f, "card", "room", LevelInfo.DecorationType.Lemon),
            (level.firstColorsPercentage, level.tubeUIBackground, level.sceneBackground, level.levelDecorationType));
    }

    /// <summary>
    /// Enum parsing in .NET would take "1" and "Olive, Lemon", so those rows prove that the reader
    /// accepts exact names alone. A doubled backslash puts an escape into the JSON itself, while a
    /// plain \n is a real line break in the file. Indexes count from 0, so tubeColors[2] is the
    /// third colour.
    /// </summary>
    [Theory]
    [InlineData("\"targetColor\": \"#FF8000\",", "", "targetColor", "is missing")]
    [InlineData("\"#FF8000\"", "\"orange\"", "targetColor", "must be a colour")]
    [InlineData("[\"#FF0000\", \"#FFFF00\", \"#0000FF\"]", "[\"#FF0000\", \"#FFFF00\"]", "tubeColors", "needs 3 colours")]
    [InlineData("\"#0000FF\"]", "\"blue\"]", "tubeColors[2]", "must be a colour")]
    [InlineData("0.5", "0", "firstColorsPercentage", "above 0 and at most 1")]
    [InlineData("0.5", "1.5", "firstColorsPercentage", "above 0 and at most 1")]
    [InlineData("0.5", "\"half\"", "firstColorsPercentage", "must be a number")]
    [InlineData("\"Lemon\"", "\"Cherry\"", "levelDecorationType", "Olive, Lemon or Umbrella")]
    [InlineData("\"Lemon\"", "\"1\"", "levelDecorationType", "Olive, Lemon or Umbrella")]
    [InlineData("\"Lemon\"", "\"Olive, Lemon\"", "levelDecorationType", "Olive, Lemon or Umbrella")]
    [InlineData("\"Lemon\"", "\"lemon\"", "levelDecorationType", "Olive, Lemon or Umbrella")]
    [InlineData("\"room\"", "\"\"", "sceneBackground", "must not be empty")]
    [InlineData("\"room\"", "\"\\ud800\"", "sceneBackground", "broken character escape")]
    [InlineData("\"#0000FF\"]", "\"#0000F\\udc00\"]", "tubeColors[2]", "broken character escape")]
    [InlineData("\"Lemon\"", "\"\\ud800Lemon\"", "levelDecorationType", "broken character escape")]
    [InlineData("{", "[", "(file)", "not valid JSON")]
    [InlineData("\"Lemon\"", "\"Olive\\nLemon\"", "levelDecorationType", "Olive, Lemon or Umbrella")]
    [InlineData("[\"#FF0000\", \"#FFFF00\", \"#0000FF\"]", "{\n\"a\": 1\n}", "tubeColors", "must be a list")]
    [InlineData("\"targetColor\"", "\"target\\udc00Color\"", "(file)", "field name with a broken character escape")]
    public void A_broken_file_stops_with_one_line_naming_the_file_and_the_field(string find, string replace, string field, string problem)
    {
        var broken = Valid.Replace(find, replace);

        var error = Assert.Throws<LevelContentException>(() => LevelFileLoader.Parse("level-07.json", broken));

        Assert.StartsWith($"Level file 'level-07.json': field '{field}' ", error.Message);
        Assert.Contains(problem, error.Message);
        // Matters most for the rows whose bad value spans lines or holds an escaped line break:
        // the message must not carry it over.
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void A_text_with_half_a_surrogate_pair_is_refused_as_invalid_json()
    {
        // Here the lone surrogate stands in the text itself, not as a JSON escape, so the whole
        // file is refused and the field is given as (file).
        var error = Assert.Throws<LevelContentException>(() => LevelFileLoader.Parse("level-03.json", Valid.Replace("room", "ro\ud800om")));
        Assert.Equal("Level file 'level-03.json': field '(file)' is not valid JSON (it holds a broken character).", error.Message);
    }

    [Theory]
    [InlineData("tubeUIBackground", "\"card\"", "\"crad\"")]
    [InlineData("sceneBackground", "\"room\"", "\"Room\"")]
    public void A_picture_name_the_game_does_not_know_stops_naming_the_field(string field, string find, string replace)
    {
        // Ordinal comparison keeps case, which is why "Room" is unknown although "room" is listed.
        var known = new HashSet<string>(StringComparer.Ordinal) { "card", "room" };
        // Shows that the untouched file passes this lookup, so the refusal below comes from the
        // changed name.
        Assert.Equal("card", LevelFileLoader.Parse("level-02.json", Valid, known.Contains).tubeUIBackground);

        var error = Assert.Throws<LevelContentException>(() => LevelFileLoader.Parse("level-02.json", Valid.Replace(find, replace), known.Contains));

        // The replacement still has its JSON quotes, so the message is expected to show the name
        // in quotes.
        Assert.Equal($"Level file 'level-02.json': field '{field}' names no picture of the game: {replace}.", error.Message);
    }
}
