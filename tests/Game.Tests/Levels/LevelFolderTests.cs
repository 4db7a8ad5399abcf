/*
 * Checks that LevelFileLoader.LoadDirectory refuses a level entry that is a dangling link, a named
 * pipe or a link to a device, and still loads regular files. Each test gets its own scratch
 * folder, which the constructor seeds with a valid level-01.json and Dispose removes from use. The
 * test then adds level-02.json, so an error can only come from that second entry.
 */
using MixClass.Game.Levels;
using MixClass.TestKit.Files;

namespace MixClass.Game.Tests.Levels;

/// <summary>Entries of the level folder that are not plain readable files.</summary>
public sealed class LevelFolderTests : IDisposable
{
    private const string Valid = """
        { "tubeColors": ["#FF0000", "#FFFF00", "#0000FF"], "targetColor": "#FF8000", "firstColorsPercentage": 0.5,
          "tubeUIBackground": "card", "levelDecorationType": "Lemon", "sceneBackground": "room" }
        """;

    private readonly ScratchFolder _folder = new();

    public LevelFolderTests() => _folder.Write("level-01.json", Valid);

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string, string> Entries => new()
    {
        { "dangling link", "a link that leads nowhere" },
        { "named pipe", "a named pipe (FIFO)" },
        { "link to a device", "a character device" },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void An_entry_that_is_not_a_regular_file_stops_with_one_line_naming_it_without_opening_it(string entry, string described)
    {
        const string name = "level-02.json";
        switch (entry)
        {
            case "dangling link": _folder.Link(name, _folder.File("moved-away.json")); break;
            // Read, this pipe would block the test for ever: nothing writes to it.
            case "named pipe": _folder.Fifo(name); break;
            case "link to a device": _folder.Link(name, "/dev/null"); break;
        }

        // One bad entry fails the whole call: the valid level-01.json beside it does not lead to a
        // shorter list.
        var error = Assert.Throws<LevelContentException>(() => LevelFileLoader.LoadDirectory(_folder.Path));

        Assert.Equal($"Level file '{name}': field '(file)' cannot be read: it is {described}, not a regular file.", error.Message);
    }

    [Fact]
    public void The_regular_files_beside_them_still_load()
    {
        // The different garnish tells the two levels apart, so the check also fixes their order:
        // level-01 first, then level-02.
        _folder.Write("level-02.json", Valid.Replace("Lemon", "Olive"));

        var levels = LevelFileLoader.LoadDirectory(_folder.Path);

        Assert.Equal([LevelInfo.DecorationType.Lemon, LevelInfo.DecorationType.Olive], levels.Select(l => l.levelDecorationType));
    }
}
