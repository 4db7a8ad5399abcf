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

    protected override void OnCreated() => World.KeepAcrossLoads(SceneObject);

    /// <summary>An entry point for an authored binding; nothing in the game calls it.</summary>
    public void ChangeStageToNoting() => currentLevelStage = LevelStage.Noting;
}
