/*
 * Runs the game's own level check on a scratch folder and on the shipped folder. A copy of a
 * shipped level must load before its altered twin is refused, so the refusal can be put down to
 * the picture name.
 */
using MixClass.Game.Levels;
using MixClass.TestKit.Files;

namespace MixClass.Tests.Content;

public sealed class GameLevelsTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_game_refuses_a_level_that_names_a_picture_it_does_not_make()
    {
        string shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Levels", "level-01.json"));
        _folder.Write("level-01.json", shipped);
        Assert.Single(GameScenes.LoadLevels(_folder.Path));

        // Needs the shipped level to contain "card-cream"; otherwise Replace changes nothing and
        // no exception comes.
        _folder.Write("level-02.json", shipped.Replace("\"card-cream\"", "\"card-creme\""));
        var error = Assert.Throws<LevelContentException>(() => GameScenes.LoadLevels(_folder.Path));

        Assert.Equal("Level file 'level-02.json': field 'tubeUIBackground' names no picture of the game: \"card-creme\".", error.Message);
    }

    [Fact]
    public void Every_shipped_level_passes_the_games_own_check() =>
        Assert.True(GameScenes.LoadLevels(Path.Combine(AppContext.BaseDirectory, "Levels")).Count >= 12);
}
