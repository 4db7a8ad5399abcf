using MixClass.Game.Levels;
using MixClass.Game.Mixing;
using MixClass.Platform.Rendering;

namespace MixClass.Game.Hand;

/// <summary>Turns a tap on a source tube into a grab by the hand, while taps are allowed.</summary>
public sealed class TapController : MonoSingleton<TapController>
{
    private Camera? _mainCam;

    /// <summary>Taps start a grab; off while the hand is busy, and for good once mixing is over.</summary>
    public bool isTapable = true;

    protected override void OnCreated()
    {
        // The camera is placed before this component in the scene, so it is already there to be found.
        _mainCam = Camera.FindMain(World);
        LevelController.Instance!.AddFinishMixingEvent(DisableTap);
    }

    protected override void OnFrame()
    {
        if (!isTapable) return;
        var pointer = World.Input.Pointer;
        // A press on a button belongs to the screens, not to the tube behind it.
        if (!pointer.PressedInWorld) return;
        var hit = World.Physics.Raycast(_mainCam!.ScreenPointToRay(pointer.Position));
        if (hit is { } h && h.SceneObject.GetComponent<PourableTube>() is not null)
            HandGrabController.Instance!.GetTube(h.SceneObject);
    }

    public void DisableTap() => isTapable = false;
}
