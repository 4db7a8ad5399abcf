/*
 * Runs the level-file fuzz target from a fixed seed, with 3000 as count.
 */
namespace MixClass.Game.Tests.Fuzzing;

public sealed class LevelFileFuzzTests
{
    [Fact]
    public void Edited_and_random_level_files_are_read_as_playable_levels_or_refused_in_one_line() =>
        LevelFileFuzz.Target.RunSeeded("0000sZgzqty1", 3000);
}
