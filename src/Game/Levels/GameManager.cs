using MixClass.Game.Base;

namespace MixClass.Game.Levels;

/// <summary>Game state that outlives scene loads: the level to play. Kept in memory only; every launch starts at level 1.</summary>
public sealed class GameManager : MonoSingleton<GameManager>
{
    public enum LevelStage
    {
        Mixing = 0,
        Noting = 1,
    }

    /// <summary>Number of the level to play, 1-based.</summary>
    public int currentLevel = 1;

    /// <summary>Read by the pour control only.</summary>
    public LevelStage currentLevelStage = LevelStage.Mixing;

    /// <summary>
    /// The first game state lives for the whole run. Every scene may carry one (a scene can be the first one
    /// played), so a later copy removes itself at once: left alive, each would survive the next load as well, one
    /// more per level, and the lookup could come to read a copy's level number.
    /// </summary>
    protected override void OnCreated()
    {
        if (Instance is { } first && first != this)
        {
            World.Destroy(SceneObject);
            return;
        }
        World.KeepAcrossLoads(SceneObject);
    }

    /// <summary>An entry point for an authored binding; nothing in the game calls it.</summary>
    public void ChangeStageToNoting() => currentLevelStage = LevelStage.Noting;
}
