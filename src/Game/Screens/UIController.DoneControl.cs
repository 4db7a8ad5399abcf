using System.Collections;
using MixClass.Game.Decoration;
using MixClass.Game.Levels;
using MixClass.Platform.Objects;
using MixClass.Platform.Routines;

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

    // Frames of the earliest Done offer not yet shown (-1: none) and of the latest offer.
    private int _doneOfferedSince = -1;
    private int _doneOfferedLast = -1;

    private bool _doneTaken;

    /// <summary>Offers the Done button; it shows on the next frame.</summary>
    public void DoneButtonActivator()
    {
        int frame = World.Time.FrameCount;
        if (_doneOfferedSince < 0) _doneOfferedSince = frame;
        _doneOfferedLast = frame;
    }

    /// <summary>
    /// Shows the Done button on the frame after each offer, as a delayed show of its own per offer would. Offers come
    /// on every pour step past 70 %, so they are kept as two frame numbers instead of a routine each, which would
    /// allocate on every step of the pour.
    /// </summary>
    protected override void OnFrame()
    {
        int frame = World.Time.FrameCount;
        if (_doneOfferedSince < 0 || frame <= _doneOfferedSince) return;
        doneButton.SetActive(true);
        // An offer made earlier in this frame (a physics step) still shows the button once more, next frame.
        _doneOfferedSince = _doneOfferedLast == frame ? frame : -1;
    }

    public void DoneButtonActivatorFalse() => doneButton.SetActive(false);

    /// <summary>
    /// The Done action: the garnish choice begins. It runs once per level, and not at all once the level is lost: a
    /// full main tube asks for it on every pour step, and each run would start the rack's slide and the camera's
    /// move afresh.
    /// </summary>
    public void DoneButton()
    {
        var level = LevelController.Instance!;
        if (_doneTaken || level.HasFailed) return;
        _doneTaken = true;
        DecorateTubeController.Instance!.OnDecorationEvent();
        StartRoutine(ShowGarnishChoiceAfter(DecorationCanvasActivateTime, level));
        doneButton.SetActive(false);
    }

    /// <summary>The garnish choice is not offered over a level lost in the meantime.</summary>
    private IEnumerator ShowGarnishChoiceAfter(float seconds, LevelController level)
    {
        yield return new WaitForSeconds(seconds);
        if (!level.HasFailed) decorationCanvas.SetActive(true);
    }

    public void DecorationCanvasActivator(bool isActive, float time) =>
        DelayedVisibility.SetActiveAfter(this, decorationCanvas, isActive, time);

    public void DecorationCanvasFalse() => decorationCanvas.SetActive(false);
}
