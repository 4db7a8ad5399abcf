/*
 * Creates the main camera and three empty nodes, turns each towards its target with Aim.At, and
 * returns them together in a CameraRig. Positions and targets come from ClassroomLayout, except
 * the follow view, which is worked out from the player's start.
 */
using System.Numerics;
using MixClass.Classroom.Building;
using MixClass.Platform;
using MixClass.Platform.Objects;
using static MixClass.Classroom.ClassroomLayout;
using static MixClass.Classroom.Building.Pieces;
using RenderCamera = MixClass.Platform.Rendering.Camera;

namespace MixClass.Classroom.Camera;

/// <summary>Places the camera at the mixing view and the three poses it moves to.</summary>
public static class ClassroomCameraBuilder
{
    public static CameraRig Build(World world, Transform? parent, Vector3 playerStart)
    {
        var obj = Node(world, "Main camera", parent, MixingCamera, Aim.At(MixingCamera, MixingCameraTarget));
        obj.Tag = RenderCamera.MainCameraTag;
        var camera = obj.AddComponent<RenderCamera>();
        camera.FieldOfView = CameraFieldOfView;
        camera.NearPlane = 0.05f;
        camera.FarPlane = 60f;

        var poses = Node(world, "Camera poses", parent, Vector3.Zero).Transform;
        var garnish = Node(world, "Garnish view", poses, GarnishCamera, Aim.At(GarnishCamera, GarnishCameraTarget)).Transform;
        // FollowCameraLook is added to this same position to get the target, so it acts as a
        // direction: a different playerStart shifts the view without turning it.
        var followAt = playerStart + FollowCameraOffset;
        var follow = Node(world, "Follow view", poses, followAt, Aim.At(followAt, followAt + FollowCameraLook)).Transform;
        var finish = Node(world, "Finish view", poses, FinishCamera, Aim.At(FinishCamera, FinishCameraTarget)).Transform;
        return new CameraRig(camera, garnish, follow, finish, FailCameraOffset);
    }
}
