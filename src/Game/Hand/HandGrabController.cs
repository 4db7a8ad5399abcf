using System.Collections;
using System.Numerics;
using MixClass.Game.Base;
using MixClass.Game.Decoration;
using MixClass.Game.Mixing;
using MixClass.Game.Screens;
using MixClass.Platform.Objects;
using MixClass.Platform.Routines;
using MixClass.Platform.Tweens;

namespace MixClass.Game.Hand;

/// <summary>
/// The hand: fetches a tapped source tube, lifts it over the main tube, tilts it to pour while the pour button
/// is held, then tilts back, sets the tube down at its place and returns to rest. Motion is tweens on the hand
/// root; short routines wait for them. The angles are the hand root's Z Euler angle (roll), although the
/// names say Y, and every turn goes the short way.
/// </summary>
public sealed partial class HandGrabController : MonoSingleton<HandGrabController>
{
    /// <summary>Hand angle while pouring.</summary>
    public const float OnPouringYAngle = 0f;

    /// <summary>Hand angle when a pour ends.</summary>
    public const float PourStateYAngle = -45f;

    /// <summary>Hand angle that grips an upright tube.</summary>
    public const float VerticalHandYAngle = -90f;

    /// <summary>Seconds of the first move of a grab when there is no hand model to show it.</summary>
    public const float FirstMoveWithoutHandModel = 0.05f;

    /// <summary>Marker over the main tube: where the hand holds a tube while pouring.</summary>
    public Transform pourPos = null!;

    /// <summary>Poured volume per second.</summary>
    public float pourSpeed = 1f;

    /// <summary>The visible hand model; may be left empty.</summary>
    public SceneObject? handObject;

    /// <summary>Seconds of the tilt into and out of a pour.</summary>
    public float pourAnimTime = 0.2f;

    /// <summary>Seconds of each move of the grab and the put-back.</summary>
    public float getTubeTime = 0.2f;

    /// <summary>A tube is held over the main tube and may be poured.</summary>
    public bool isPourable;

    /// <summary>Instantiated for every pour; carries a <see cref="StreamController"/> and a line renderer.</summary>
    public SceneObject streamTemplate = null!;

    private Vector3 _defaultPos;

    // The hand's latest move and turn: the end of the tube cycle stops them where they are.
    private Tween _move;
    private Tween _turn;

    protected override void OnCreated()
    {
        _streamAnimTime = pourAnimTime - 0.1f;
        _defaultPos = Transform.Position;
        DecorateTubeController.Instance!.AddDecorationEvent(DisableHandObject, EndTubeCycle);
    }

    /// <summary>The hand's rest position, taken when it was created.</summary>
    public Vector3 DefaultPosition => _defaultPos;

    /// <summary>Sends the hand to fetch <paramref name="go"/>; taps stay off until the hand is back at rest.</summary>
    public void GetTube(SceneObject go)
    {
        TapController.Instance!.isTapable = false;
        StartRoutine(Grab(go));
    }

    private IEnumerator Grab(SceneObject go)
    {
        var tube = go.GetComponent<PourableTube>()!;
        float first = handObject is null ? FirstMoveWithoutHandModel : getTubeTime;
        var turn = _turn = World.Tweens.RotateZ(Transform, VerticalHandYAngle, first);
        var move = _move = World.Tweens.Move(Transform, tube.initPos, first);
        yield return new WaitForSeconds(first);
        Settle(move, turn);

        var grab = GrabController.Instance!;
        grab.parent = go.Transform.Parent;
        go.Transform.SetParent(Transform, keepWorldPose: true);
        move = _move = World.Tweens.Move(Transform, pourPos.Position, getTubeTime);
        grab.grabbedObject = go;
        HandAnimatorController.Instance!.SetGrabLargeTrigger();
        yield return new WaitForSeconds(getTubeTime);
        Settle(move, default);

        isPourable = true;
        UIController.Instance!.PourButtonActivity(true);
    }

    /// <summary>
    /// Ends a move and a turn that are due now. Routines resume before tweens advance in a frame, so a routine
    /// that waited as long as its tweens run would otherwise see them one frame short of their end; a tube
    /// taken or set down there would sit off its place by that last frame's motion, and drift a little with
    /// every grab.
    /// </summary>
    private static void Settle(Tween move, Tween turn)
    {
        move.Complete();
        turn.Complete();
    }

    /// <summary>Hides the hand model once the garnish choice begins.</summary>
    public void DisableHandObject()
    {
        if (handObject is not null) handObject.SetActive(false);
    }
}
