using MixClass.Game.Grading;
using MixClass.Platform.Tweens;

namespace MixClass.Game.Screens;

/// <summary>The handlers that switch the screens as the level ends, and the background fade.</summary>
public sealed partial class UIController
{
    /// <summary>Seconds from the failure to the failed screen.</summary>
    public const float FailedCanvasActivateTime = 5.0f;

    /// <summary>Seconds from the arrival at the desk to the finish screen.</summary>
    public const float FinishCanvasActivateTime = 4.0f;

    public const float MaxAlpha = 1.0f;
    public const float MinAlpha = 0.0f;

    /// <summary>Seconds of the background fade.</summary>
    public float backgroundAnimTime = 1f;

    public void GameInCanvasDeactivate() => gameInCanvas.SetActive(false);

    public void FailedCanvasActivate() => DelayedVisibility.SetActiveAfter(this, failedCanvas, true, FailedCanvasActivateTime);

    /// <summary>Fills the finish screen at once and shows it a few seconds later.</summary>
    public void FinishCanvasActivate()
    {
        DelayedVisibility.SetActiveAfter(this, finishCanvas, true, FinishCanvasActivateTime);
        FinishUISet();
    }

    /// <summary>The two-letter grade in capitals ("AA" … "FF").</summary>
    public void SetGrade() => gradeText.Text = ColorMatchController.Instance!.ReceivedGrade.ToUpperInvariant();

    /// <summary>Fades the background's alpha from full to nothing, slow at first (ease-in quint), keeping its colour.</summary>
    public void BackgroundDisappearAnim()
    {
        var image = backgroundImage;
        var colour = image.Color;
        World.Tweens.Float(MaxAlpha, MinAlpha, backgroundAnimTime, alpha => image.Color = colour with { A = alpha })
            .SetEase(Ease.InQuint)
            .SetLink(SceneObject);
    }
}
