using MixClass.Game.Grading;
using MixClass.Game.Levels;
using MixClass.Game.Screens;
using MixClass.Platform.Objects;

namespace MixClass.Game.Decoration;

/// <summary>The three garnish buttons: the choice is shown on the main tube, judged, and ends the mixing a little later.</summary>
public sealed partial class DecorateTubeController
{
    /// <summary>Seconds from the choice to the end of mixing.</summary>
    public const float DecorationOffsetTime = 2.5f;

    /// <summary>Garnish objects on the main tube, indexed olive, lemon, umbrella; hidden in the scene.</summary>
    public List<SceneObject> decorationObjects = new();

    /// <summary>The garnish the player chose.</summary>
    public LevelInfo.DecorationType selectedDecoration = LevelInfo.DecorationType.Olive;

    private SceneObject? _decorationObject;

    /// <summary>The chosen garnish object, or null before a choice.</summary>
    public SceneObject? DecorationObject => _decorationObject;

    public void FirstDecoratorButton() => Decorate(LevelInfo.DecorationType.Olive);

    public void SecondDecoratorButton() => Decorate(LevelInfo.DecorationType.Lemon);

    public void ThirdDecoratorButton() => Decorate(LevelInfo.DecorationType.Umbrella);

    private void Decorate(LevelInfo.DecorationType garnish)
    {
        selectedDecoration = garnish;
        _decorationObject = decorationObjects[(int)garnish];
        UIController.Instance!.DecorationCanvasActivator(false, 0f);
        _decorationObject.SetActive(true);
        LevelController.Instance!.OnFinishMixing(DecorationOffsetTime);
        ColorMatchController.Instance!.CompareDecorationGoal(selectedDecoration);
    }
}
