using System.Numerics;
using MixClass.Platform.Objects;

namespace MixClass.Classroom.Camera;

/// <summary>
/// The camera (tagged "MainCamera", placed at the mixing view) and the empty poses it moves to: the garnish view
/// close on the main tube, the follow view behind the player at the start of the walk (its offset from the player
/// is kept while following), the finish view of the player at the teacher's desk; and the offset from the player
/// that suits the failure view.
/// </summary>
public sealed record CameraRig(
    Platform.Rendering.Camera Camera,
    Transform GarnishPose,
    Transform FollowPose,
    Transform FinishPose,
    Vector3 FailOffset);
