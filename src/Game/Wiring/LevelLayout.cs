using MixClass.Game.Levels;
using MixClass.Platform.Objects;

namespace MixClass.Game.Wiring;

/// <summary>
/// What a scene author placed for one level: the objects the level's components go on and point at, and the few
/// values the game cannot run without. Where things stand and how they look is the author's; which components they
/// carry, in which order, and how those reach each other is <see cref="LevelWiring"/>'s.
/// </summary>
public sealed record LevelLayout
{
    /// <summary>Every level of the game, level 1 first.</summary>
    public required IReadOnlyList<LevelInfo> Levels { get; init; }

    /// <summary>The level a run begins with: counts only in the first scene played, whose game state survives.</summary>
    public int StartLevel { get; init; } = 1;

    public required MainTubeLayout MainTube { get; init; }
    public required ShelfLayout Shelf { get; init; }
    public required PlayerLayout Player { get; init; }
    public required CameraLayout Camera { get; init; }
    public required HandLayout Hand { get; init; }

    /// <summary>The teacher: carries an animator with the character parameters and the bool <see cref="Characters.PourWatcher.WatchingBool"/>.</summary>
    public required SceneObject Teacher { get; init; }

    /// <summary>A trigger box at the end of the player's path.</summary>
    public required SceneObject FinishTrigger { get; init; }

    public required TargetTubeLayout TargetTube { get; init; }
    public required ScreensLayout Screens { get; init; }
    public required GameSoundNames Sounds { get; init; }
}
