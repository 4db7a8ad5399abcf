/*
 * Checks dragging a tube with the pointer, and which controller the static Instance gives after a
 * scene load. The drag test presses on the tube's box as the camera sees it, moves, releases and
 * moves again, with one frame after each input so the controller can see it. The tube must follow
 * up to the release and stay put afterwards.
 */
using System.Numerics;
using MixClass.Game.Hand;
using MixClass.Platform.Physics;
using MixClass.Platform.Rendering;

namespace MixClass.Game.Tests.Hand;

public class DragDropTests
{
    [Fact]
    public void A_pressed_tube_follows_the_pointer_in_its_own_depth_until_released()
    {
        using var host = SpineScene.Host();
        host.Step();
        var drag = DragDropController.Instance!;
        drag.canTouch = true;
        // Tapping is switched off so that the press is left to the drag controller.
        TapController.Instance!.isTapable = false;
        var tube = SpineScene.Tube(1).Transform;
        float depth = tube.Position.Z;
        var camera = Camera.FindMain(host.World)!;
        var on = camera.WorldToScreenPoint(tube.SceneObject.GetComponent<BoxCollider>()!.WorldCenter);

        host.Press(on.X, on.Y);
        host.Step();
        Assert.Same(tube.SceneObject, drag.GrabbedObject);
        host.MovePointer(100f, 700f);
        host.Step();

        var expected = camera.ScreenToWorldPoint(new Vector2(100f, 700f), DragDropController.DragDepth);
        // X and Y come from the pointer at DragDepth, while Z stays what it was before the press.
        Assert.Equal(new Vector3(expected.X, expected.Y, depth), tube.Position);

        host.Release();
        host.Step();
        Assert.False(drag.isGrabbed);
        host.MovePointer(300f, 300f);
        host.Step();
        Assert.Equal(new Vector3(expected.X, expected.Y, depth), tube.Position);
    }

    [Fact]
    public void After_a_scene_load_the_new_scenes_controller_is_the_first_one()
    {
        using var host = SpineScene.Host();
        var before = DragDropController.Instance;

        host.Load(0);

        // Without this check a null Instance before the load would pass the NotSame below.
        Assert.NotNull(before);
        Assert.NotSame(before, DragDropController.Instance);
        Assert.Same(host.World.FindFirst<DragDropController>(), DragDropController.Instance);
    }
}
