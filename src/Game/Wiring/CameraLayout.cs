using System.Numerics;
using MixClass.Platform.Objects;

namespace MixClass.Game.Wiring;

/// <param name="Camera">the object with the main camera</param>
/// <param name="GarnishPose">the view of the garnish choice</param>
/// <param name="FollowPose">the view that follows the walk, at its start</param>
/// <param name="FinishPose">the view of the desk at the finish</param>
/// <param name="FailPosition">where the camera goes when the mix blows up; the camera director's own default when null</param>
public sealed record CameraLayout(SceneObject Camera, Transform GarnishPose, Transform FollowPose, Transform FinishPose, Vector3? FailPosition = null);
