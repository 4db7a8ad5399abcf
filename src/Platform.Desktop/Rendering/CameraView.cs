using System.Numerics;

namespace MixClass.Platform.Desktop.Rendering;

/// <summary>
/// The view one frame is drawn from: the camera's view and projection matrices exactly as the camera model
/// gives them (System.Numerics, row-vector convention), its world position and the colour behind everything.
/// </summary>
internal readonly record struct CameraView(Matrix4x4 View, Matrix4x4 Projection, Vector3 Position)
{
    /// <summary>The direction from the camera to the right of the picture, in world space.</summary>
    public Vector3 Right => Matrix4x4.Invert(View, out var pose) ? Vector3.Normalize(new Vector3(pose.M11, pose.M12, pose.M13)) : Vector3.UnitX;

    /// <summary>Up in the picture, in world space.</summary>
    public Vector3 Up => Matrix4x4.Invert(View, out var pose) ? Vector3.Normalize(new Vector3(pose.M21, pose.M22, pose.M23)) : Vector3.UnitY;
}
