using MixClass.Game.Decoration;
using MixClass.Game.Levels;
using MixClass.Platform.Objects;

namespace MixClass.Game.Screens;

/// <summary>The screen controller: the Done control of the game screen and the garnish screen.</summary>
public sealed class UIController : MonoSingleton<UIController>
{
    /// <summary>Seconds from the Done action to the garnish screen.</summary>
    public const float DecorationCanvasActivateTime = 1.0f;

    /// <summary>The Done button of the game screen, hidden at level start.</summary>
    public SceneObject doneButton = null!;

    /// <summary>The garnish screen with the three garnish buttons, hidden at level start.</summary>
    public SceneObject decorationCanvas = null!;

    protected override void OnCreated()
    {
        LevelController.Instance!.AddFinishMixingEvent(DecorationCanvasFalse, DoneButtonActivatorFalse);
        DecorateTubeController.Instance!.AddDecorationEvent(DoneButtonActivatorFalse);
    }

    /// <summary>Offers the Done button; it shows on the next frame.</summary>
    public void DoneButtonActivator() => DelayedVisibility.SetActiveAfter(this, doneButton, true, 0f);

    public void DoneButtonActivatorFalse() => doneButton.SetActive(false);

    /// <summary>The Done action: the garnish choice begins. Nothing guards a second call.</summary>
    public void DoneButton()
    {
        DecorateTubeController.Instance!.OnDecorationEvent();
        DelayedVisibility.SetActiveAfter(this, decorationCanvas, true, DecorationCanvasActivateTime);
        doneButton.SetActive(false);
    }

    public void DecorationCanvasActivator(bool isActive, float time) =>
        DelayedVisibility.SetActiveAfter(this, decorationCanvas, isActive, time);

    public void DecorationCanvasFalse() => decorationCanvas.SetActive(false);
}
