using MixClass.Platform.Rendering;

namespace MixClass.Platform.Desktop.Rendering.Damage;

/// <summary>
/// Everything the whole 3D picture is seen through: the main camera (its settings' and its pose's versions, and the
/// aspect it projects for), the window's size and the size the scene is rendered at. When any of it changes every
/// pixel may change, so the frame is drawn whole.
/// </summary>
internal readonly record struct ViewKey(Camera? Camera, long CameraVersion, long PoseVersion, float Aspect, int Width, int Height,
    Device.Resolution Scene)
{
    public static ViewKey Of(Camera? camera, int width, int height, Device.Resolution scene) =>
        new(camera, camera?.Version ?? 0, camera?.Transform.PoseVersion ?? 0, camera?.Aspect ?? 0f, width, height, scene);
}
