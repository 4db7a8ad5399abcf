using System.Collections;
using System.Numerics;
using MixClass.Game.Levels;
using MixClass.Game.Mixing;
using MixClass.Game.Screens;
using MixClass.Platform.Objects;
using MixClass.Platform.Routines;

namespace MixClass.Game.Hand;

public sealed partial class HandGrabController
{
    private bool _isPouring;
    private bool _pourHeld;
    private SceneObject? _streamObject;
    private StreamController? _currentStream;
    private float _streamAnimTime;

    /// <summary>The pour step runs every physics step.</summary>
    public bool IsPouring => _isPouring;

    /// <summary>The live stream object, or null once it is destroyed.</summary>
    public SceneObject? StreamObject => _streamObject is { IsDestroyed: false } s ? s : null;

    /// <summary>Tilts the held tube into the pour; the liquid starts flowing a little before the tilt ends.</summary>
    public void PourAnim()
    {
        _pourHeld = true;
        _turn = World.Tweens.RotateZ(Transform, OnPouringYAngle, pourAnimTime);
        StartRoutine(StartStream());
    }

    private IEnumerator StartStream()
    {
        if (_streamObject is { IsDestroyed: false }) World.Destroy(_streamObject);
        var tube = GrabController.Instance!.grabbedObject!.GetComponent<PourableTube>()!;
        var stream = World.Instantiate(streamTemplate, tube.Transform);
        stream.Transform.Position = tube.origin.Position;
        stream.Transform.Rotation = Quaternion.Identity;
        _streamObject = stream;
        _currentStream = stream.GetComponent<StreamController>();
        stream.SetActive(false);
        yield return new WaitForSeconds(_streamAnimTime);

        // A press shorter than the wait was already released: turning the pour on now would leave it on with
        // nothing left to turn it off, and the next tube would pour by itself as soon as the hand took it.
        if (!_pourHeld) yield break;
        _isPouring = true;
        stream.SetActive(true);
        _currentStream!.Begin(tube.color);
    }

    protected override void OnPhysicsStep()
    {
        if (_isPouring) Pour(pourSpeed * World.Time.FixedDeltaTime);
    }

    /// <summary>
    /// One pour step of <paramref name="vol"/> units from the held tube into the main tube. A decoy loses the
    /// level at once and stops the pour; a full main tube takes the Done action instead of draining the tube.
    /// </summary>
    public void Pour(float vol)
    {
        var held = GrabController.Instance!.grabbedObject;
        if (held is null) return;
        var tube = held.GetComponent<PourableTube>()!;
        if (tube.ThisTubeType == PourableTube.TubeType.Wrong)
        {
            LevelController.Instance!.OnFailEvent();
            _isPouring = false;
            return;
        }

        var mixer = ColorMixerController.Instance!;
        mixer.PourTube(tube.tubeType, tube.color, vol);
        if (mixer.Liquid.FillLevel <= 0.99f) tube.DecreaseLevel(vol / mixer.Capacity);
        else UIController.Instance!.DoneButton();
    }
}
