using MixClass.Game.Levels;
using MixClass.Game.Mixing;

namespace MixClass.Tests.Autoplay;

/// <summary>A line the bot printed, with what the game held at the moment it was printed.</summary>
/// <param name="Line">the line, without its end</param>
/// <param name="Level">the game state's level number</param>
/// <param name="SceneIndex">the build index of the scene that was running</param>
/// <param name="First">the mixer's total of the first ingredient</param>
/// <param name="Second">the mixer's total of the second ingredient</param>
/// <param name="Goal">the level's goal share of the first ingredient</param>
/// <param name="FinishShown">the finish screen was shown</param>
/// <param name="FailedShown">the failed screen was shown</param>
/// <param name="Chosen">the garnish chosen on the garnish screen, null when none was</param>
/// <param name="LevelGarnish">the garnish the level asks for</param>
/// <param name="Held">the role of the tube in the hand, null when it holds none</param>
public sealed record LineSnapshot(string Line, int Level, int SceneIndex, float First, float Second, float Goal,
    bool FinishShown, bool FailedShown, LevelInfo.DecorationType? Chosen, LevelInfo.DecorationType LevelGarnish,
    PourableTube.TubeType? Held);
