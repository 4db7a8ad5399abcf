using MixClass.Game.Decoration;
using MixClass.Game.Levels;
using MixClass.Platform.Objects;
using MixClass.Platform.Rendering;

namespace MixClass.Game.Grading;

/// <summary>The goal display: the target tube shows the level's colour and garnish.</summary>
public sealed class TargetTubeController : Component
{
    /// <summary>Garnish objects indexed olive, lemon, umbrella; all hidden in the scene.</summary>
    public List<SceneObject> decorationObjects = new();

    /// <summary>The target tube's liquid.</summary>
    public LiquidRenderer liquidVolume = null!;

    protected override void OnStarted()
    {
        var level = LevelController.Instance!.GetCurrentLevelInfo();
        liquidVolume.LiquidColor = level.targetColor;
        liquidVolume.FillLevel = 0.8f;
        DecorationDisplay.Decorate(decorationObjects, level.levelDecorationType);
    }
}
