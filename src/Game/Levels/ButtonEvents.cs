using KorvaneGM;
using MixClass.Platform.Objects;

namespace MixClass.Game.Levels;

/// <summary>Handlers of the next and restart buttons; each reports the attempt it ends to the progress tracker.</summary>
public sealed class ButtonEvents : Component
{
    /// <summary>Goes to the next level (after the last, level 1) in the next scene of the build (after the last, the first).</summary>
    public void NextScene()
    {
        // Reported first, from the scene being left and before the level number moves on.
        KorGm.PlayerProgress?.StopProgress(1);
        var game = GameManager.Instance!;
        if (game.currentLevel < LevelController.Instance!.levels.Count) game.currentLevel++;
        else game.currentLevel = 1;

        var scenes = World.Scenes;
        int next = scenes.ActiveSceneIndex + 1;
        scenes.LoadScene(next < scenes.SceneCount ? next : 0);
    }

    /// <summary>Plays the same level again.</summary>
    public void RestartScene()
    {
        KorGm.PlayerProgress?.StopProgress(0);
        World.Scenes.LoadScene(World.Scenes.ActiveSceneIndex);
    }
}
