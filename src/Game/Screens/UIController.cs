using KorvaneGM;
using MixClass.Game.Base;
using MixClass.Game.Decoration;
using MixClass.Game.Levels;
using MixClass.Platform.Objects;
using MixClass.Platform.UI;

namespace MixClass.Game.Screens;

/// <summary>
/// The screen controller: the game, garnish, finish and failed screens, the Done control and the pour button.
/// It paints the level's pictures and goal colour at the start and follows the level events from there.
/// </summary>
public sealed partial class UIController : MonoSingleton<UIController>
{
    /// <summary>The game screen: background, goal images, Done and pour buttons.</summary>
    public SceneObject gameInCanvas = null!;

    /// <summary>The finish screen: grade, percentage, verdict and the next button.</summary>
    public SceneObject finishCanvas = null!;

    /// <summary>The failed screen with the restart button.</summary>
    public SceneObject failedCanvas = null!;

    /// <summary>The game screen's background.</summary>
    public UiImage backgroundImage = null!;

    /// <summary>Painted with the level's target colour.</summary>
    public UiImage goalTubeImage = null!;

    /// <summary>Painted with the level's target colour.</summary>
    public UiImage targetColorImage = null!;

    /// <summary>Background of the goal tube picture; with a <see cref="DecorateUIController"/> that shows the level's garnish.</summary>
    public UiImage targetTubeBackground = null!;

    protected override void OnCreated()
    {
        var level = LevelController.Instance!.GetCurrentLevelInfo();
        backgroundImage.PictureName = level.sceneBackground;
        goalTubeImage.Color = level.targetColor;
        targetColorImage.Color = level.targetColor;

        doneButton.SetActive(false);
        pourButton.SetActive(false);
        gameInCanvas.SetActive(true);
        finishCanvas.SetActive(false);
        failedCanvas.SetActive(false);
        decorationCanvas.SetActive(false);

        LevelController.Instance.AddFinishMixingEvent(PourButtonDeactivate, BackgroundDisappearAnim, DecorationCanvasFalse, DoneButtonActivatorFalse);
        LevelController.Instance.AddFailEvent(FailedCanvasActivate, GameInCanvasDeactivate, BackgroundDisappearAnim, DecorationCanvasFalse);
        FinishLevelController.Instance!.AddFinishEvent(GameInCanvasDeactivate, FinishCanvasActivate, SetGrade);
        DecorateTubeController.Instance!.AddDecorationEvent(DoneButtonActivatorFalse);
    }

    protected override void OnStarted()
    {
        var level = LevelController.Instance!.GetCurrentLevelInfo();
        targetTubeBackground.GetComponent<DecorateUIController>()!.Decorate(level.levelDecorationType);
        theTubeBackground.PictureName = level.tubeUIBackground;
        targetTubeBackground.PictureName = level.tubeUIBackground;
        KorGm.PlayerProgress?.StartProgress();
    }
}
