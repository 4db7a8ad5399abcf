using System.Numerics;
using MixClass.Game.Mixing;
using MixClass.Platform;
using MixClass.Platform.Objects;
using MixClass.Platform.Rendering;

namespace MixClass.Game.Hand;

/// <summary>
/// An alternative way to handle the tubes: press on a source tube and drag it in its own depth plane until the
/// pointer is released. It knows nothing of the hand, the mixer or the level events.
/// </summary>
public sealed class DragDropController : Component
{
    /// <summary>Distance in front of the camera at which the pointer is turned into a world point.</summary>
    public const float DragDepth = 4f;

    private static DragDropController? _first;

    private Vector3 _mousePos;
    private SceneObject? _grabbedObject;

    /// <summary>A tube is being dragged.</summary>
    public bool isGrabbed;

    /// <summary>Dragging is allowed.</summary>
    public bool canTouch = true;

    /// <summary>
    /// The first drag controller created in the running world. One that died with its scene no longer counts,
    /// so the next scene's controller takes the place instead of a dead one holding it for the rest of the run.
    /// </summary>
    public static DragDropController? Instance => _first is { State: not ComponentState.Destroyed } c && c.World == World.Current ? c : null;

    /// <summary>The tube being dragged, or null.</summary>
    public SceneObject? GrabbedObject => _grabbedObject;

    protected override void OnCreated()
    {
        if (Instance is null) _first = this;
    }

    protected override void OnFrame()
    {
        if (!canTouch) return;
        var pointer = World.Input.Pointer;
        var camera = Camera.FindMain(World);
        if (camera is null) return;

        if (_grabbedObject is null && pointer.PressedInWorld)
        {
            var hit = World.Physics.Raycast(camera.ScreenPointToRay(pointer.Position));
            if (hit is { } h && h.SceneObject.GetComponent<PourableTube>() is not null)
            {
                _grabbedObject = h.SceneObject;
                isGrabbed = true;
            }
        }

        if (_grabbedObject is null) return;
        if (pointer.IsHeld)
        {
            _mousePos = camera.ScreenToWorldPoint(pointer.Position, DragDepth);
            var held = _grabbedObject.Transform;
            held.Position = new Vector3(_mousePos.X, _mousePos.Y, held.Position.Z);
        }
        if (pointer.ReleasedThisFrame) EndDrag();
    }

    /// <summary>Lets go of the dragged tube.</summary>
    public void EndDrag()
    {
        _grabbedObject = null;
        isGrabbed = false;
    }
}
