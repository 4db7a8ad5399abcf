/*
 * Ends a pour in timed steps, each started by the one before. EndPour tilts the hand back, then
 * PutBack carries the tube to its initPos. Release reparents the tube there, while ReturnToRest
 * sends the hand home and AtRest re-enables taps. At the default 0.2 s per step this takes about
 * 0.6 s.
 */
using System.Collections;
using MixClass.Game.Mixing;
using MixClass.Game.Screens;
using MixClass.Platform.Objects;
using MixClass.Platform.Routines;
using MixClass.Platform.Tweens;

namespace MixClass.Game.Hand;

public sealed partial class HandGrabController
{
    /// <summary>Stops the pour at once and tilts back; the put-back follows when the tilt ends.</summary>
    public void EndPour()
    {
        // A StartStream still waiting checks this flag and quits, so a short press starts no flow.
        _pourHeld = false;
        UIController.Instance!.PourButtonActivity(false);
        _turn = World.Tweens.RotateZ(Transform, PourStateYAngle, pourAnimTime).OnComplete(PutBack);
        _isPouring = false;
        // With the default pourAnimTime of 0.2, the stream object goes 0.1 s into the tilt.
        if (_streamObject is { IsDestroyed: false }) World.Destroy(_streamObject, _streamAnimTime);
    }

    private void PutBack()
    {
        isPourable = false;
        var held = GrabController.Instance!.grabbedObject!;
        var move = _move = World.Tweens.Move(Transform, held.GetComponent<PourableTube>()!.initPos, getTubeTime);
        var turn = _turn = World.Tweens.RotateZ(Transform, VerticalHandYAngle, getTubeTime);
        // The tweens are passed along because ReturnToRest overwrites _move after the same wait.
        StartRoutine(Release(held, move, turn));
        StartRoutine(ReturnToRest());
    }

    private IEnumerator Release(SceneObject held, Tween move, Tween turn)
    {
        yield return new WaitForSeconds(getTubeTime);
        Settle(move, turn);
        var grab = GrabController.Instance!;
        held.Transform.SetParent(grab.parent, keepWorldPose: true);
        grab.grabbedObject = null;
        HandAnimatorController.Instance!.SetIdleTrigger();
    }

    private IEnumerator ReturnToRest()
    {
        yield return new WaitForSeconds(getTubeTime);
        _move = World.Tweens.Move(Transform, _defaultPos, getTubeTime).OnComplete(AtRest);
    }

    private void AtRest()
    {
        isPourable = false;
        TapController.Instance!.EnableTap();
    }
}
