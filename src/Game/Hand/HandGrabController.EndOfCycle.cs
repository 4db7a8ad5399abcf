using MixClass.Game.Mixing;
using MixClass.Game.Screens;

namespace MixClass.Game.Hand;

public sealed partial class HandGrabController
{
    /// <summary>
    /// Done ends the tube cycle wherever the hand is in it. A pour stops (held on a full main tube it would take
    /// the Done action again every physics step), the pour button goes, and a tube being fetched, held or set down
    /// is back in its rack slot at once, as the put-back would leave it, so it leaves with the rack instead of
    /// floating over the main tube through the garnish choice and the walk. The hand goes back to rest.
    /// </summary>
    public void EndTubeCycle()
    {
        _pourHeld = false;
        _isPouring = false;
        isPourable = false;
        StopAllRoutines();
        _move.Kill();
        _turn.Kill();
        if (_streamObject is { IsDestroyed: false }) World.Destroy(_streamObject);
        UIController.Instance!.PourButtonActivity(false);

        var grab = GrabController.Instance!;
        if (grab.grabbedObject is { } held)
        {
            // The hand took the tube upright at its grip point, so that is where the tube lets go of it unmoved.
            Transform.Position = held.GetComponent<PourableTube>()!.initPos;
            Transform.EulerAngles = Transform.EulerAngles with { Z = VerticalHandYAngle };
            held.Transform.SetParent(grab.parent, keepWorldPose: true);
            grab.grabbedObject = null;
            HandAnimatorController.Instance!.SetIdleTrigger();
        }
        Transform.Position = _defaultPos;
    }
}
