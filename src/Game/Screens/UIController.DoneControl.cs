using MixClass.Game.Decoration;
using MixClass.Platform.Objects;

namespace MixClass.Game.Screens;

/// <summary>The Done control: the Done button, the Done action and the garnish screen's show and hide.</summary>
public sealed partial class UIController
{
    /// <summary>Seconds from the Done action to the garnish screen.</summary>
    public const float DecorationCanvasActivateTime = 1.0f;

    /// <summary>The Done button of the game screen, hidden at level start.</summary>
    public SceneObject doneButton = null!;

    /// <summary>The garnish screen with the three garnish buttons, hidden at level start.</summary>
    public SceneObject decorationCanvas = null!;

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
