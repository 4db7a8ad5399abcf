using MixClass.Game.Base;
using MixClass.Game.Decoration;
using MixClass.Game.Levels;
using MixClass.Game.Mixing;
using MixClass.Platform.Objects;
using MixClass.Platform.Rendering;

namespace MixClass.Game.Hand;

/// <summary>Turns a tap on a source tube into a grab by the hand, while taps are allowed.</summary>
public sealed class TapController : MonoSingleton<TapController>
{
    private Camera? _mainCam;

    /// <summary>Taps start a grab; off while the hand is busy, and for good once the tube cycle is over.</summary>
    public bool isTapable = true;

    private bool _tapsOver;

    protected override void OnCreated()
    {
        // The camera is placed before this component in the scene, so it is already there to be found.
        _mainCam = Camera.FindMain(World);
        var level = LevelController.Instance!;
        level.AddFinishMixingEvent(DisableTap);
        // Pressing Done ends the tube cycle: a tube fetched during the garnish choice could still be poured, and a
        // lost level has nothing left to pour into.
        DecorateTubeController.Instance!.AddDecorationEvent(DisableTap);
        level.AddFailEvent(DisableTap);
    }

    protected override void OnFrame()
    {
        if (!isTapable) return;
        var pointer = World.Input.Pointer;
        // A press on a button belongs to the screens, not to the tube behind it.
        if (!pointer.PressedInWorld) return;
        var hit = World.Physics.Raycast(_mainCam!.ScreenPointToRay(pointer.Position));
        if (hit is { } h) TapTube(h.SceneObject);
    }

    /// <summary>Raised when a tap sends the hand for a tube, with that tube.</summary>
    public event Action<SceneObject>? TubeTapped;

    /// <summary>
    /// A tap on <paramref name="tube"/>, from the pointer or from a key: the hand goes for it while taps are allowed and
    /// it carries a <see cref="PourableTube"/>; otherwise nothing happens. Returns whether the hand went.
    /// </summary>
    public bool TapTube(SceneObject tube)
    {
        if (!isTapable || tube.GetComponent<PourableTube>() is null) return false;
        HandGrabController.Instance!.GetTube(tube);
        TubeTapped?.Invoke(tube);
        return true;
    }

    /// <summary>Ends taps for the rest of the level.</summary>
    public void DisableTap()
    {
        _tapsOver = true;
        isTapable = false;
    }

    /// <summary>Allows taps again once the hand is back at rest, unless they have ended for this level.</summary>
    public void EnableTap()
    {
        if (!_tapsOver) isTapable = true;
    }
}
