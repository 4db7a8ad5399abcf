using MixClass.Game.Levels;
using MixClass.Game.Mixing;

namespace MixClass.Tests.Autoplay;

/// <summary>A line the bot printed, with what the game held at the moment it was printed.</summary>
/// <param name="First">the mixer's total of the first ingredient</param>
/// <param name="Second">the mixer's total of the second ingredient</param>
/// <param name="Goal">the level's goal share of the first ingredient</param>
/// <param name="Chosen">the garnish chosen on the garnish screen, null when none was</param>
/// <param name="Held">the role of the tube in the hand, null when it holds none</param>
public sealed record LineSnapshot(string Line, int Level, int SceneIndex, float First, float Second, float Goal,
    bool FinishShown, bool FailedShown, LevelInfo.DecorationType? Chosen, LevelInfo.DecorationType LevelGarnish,
    PourableTube.TubeType? Held);
