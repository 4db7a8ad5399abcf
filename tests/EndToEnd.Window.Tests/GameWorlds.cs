namespace MixClass.EndToEnd.Window.Tests;

/// <summary>
/// Tests that run a game world in this process (to work out where to look in a screenshot) install it as the
/// current world, which static facades read, and tests that open the window library's one window in this
/// process; they run one at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameWorlds
{
    public const string Name = "Game worlds";
}
