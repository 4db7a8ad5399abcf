using System.Numerics;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Objects;

namespace MixClass.Platform.Rendering;

/// <summary>
/// A perspective camera at its object's world position, looking along the transform's forward (−Z) with
/// the transform's up (+Y): right-handed, Y up. Its scale is ignored.
///
/// Matrices are System.Numerics in the row-vector convention: clip = (x, y, z, 1) × <see cref="ViewMatrix"/>
/// × <see cref="ProjectionMatrix(float)"/>, with OpenGL's clip volume (x, y and z between −w and w; z = −w on the near
/// plane). The window draws with exactly these two matrices; rlgl wants the column-vector form, which is their
/// transpose (<see cref="Matrix4x4.Transpose"/>), and Raylib-cs holds that form in a Matrix4x4 as well.
///
/// Screen points are window pixels with the origin at the top-left corner and Y down, over the whole of
/// <see cref="Device.Screen"/>. Rays through screen points and the projection of world points are worked out from the
/// same field of view and aspect, so a tap on a drawn object hits that object.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private const float DegToRad = MathF.PI / 180f;

    private float _fieldOfView = 60f;
    private float _nearPlane = 0.3f;
    private float _farPlane = 1000f;

    /// <summary>Moves on whenever the projection's settings change (the pose moves on in the transform's version).</summary>
    public long Version { get; private set; } = ChangeStamp.Next();

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get => _fieldOfView; set => Set(ref _fieldOfView, value); }

    /// <summary>Distance of the near clipping plane in world units.</summary>
    public float NearPlane { get => _nearPlane; set => Set(ref _nearPlane, value); }

    /// <summary>Distance of the far clipping plane in world units.</summary>
    public float FarPlane { get => _farPlane; set => Set(ref _farPlane, value); }

    /// <summary>Width over height of the world's screen.</summary>
    public float Aspect
    {
        get
        {
            var screen = World.Services.Screen;
            return (float)screen.Width / screen.Height;
        }
    }

    /// <summary>
    /// The first enabled camera on a shown object tagged <see cref="MainCameraTag"/>, else the first enabled
    /// camera, of <see cref="World.Current"/>; null when there is none.
    /// </summary>
    public static Camera? Main => World.Current is { } world ? FindMain(world) : null;

    /// <summary>The main camera of <paramref name="world"/> (see <see cref="Main"/>).</summary>
    public static Camera? FindMain(World world)
    {
        Camera? first = null;
        foreach (var obj in world.Objects.All)
        {
            if (obj.IsDestroyed) continue;
            var camera = obj.GetComponent<Camera>();
            if (camera is null || !camera.IsActiveAndEnabled) continue;
            if (obj.Tag == MainCameraTag) return camera;
            first ??= camera;
        }
        return first;
    }

    /// <summary>World to camera space: the inverse of the camera's unscaled world pose.</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    /// <summary>Camera space to clip space for a viewport of <paramref name="aspect"/> (width over height).</summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        float focal = 1f / MathF.Tan(FieldOfView * DegToRad * 0.5f);
        float near = NearPlane, far = FarPlane;
        // The transpose of the classic OpenGL perspective matrix: depth maps to −1 on the near plane, +1 on the far.
        return new Matrix4x4(
            focal / aspect, 0f, 0f, 0f,
            0f, focal, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>The projection for the world's screen.</summary>
    public Matrix4x4 ProjectionMatrix() => ProjectionMatrix(Aspect);

    /// <summary>
    /// Where <paramref name="world"/> is drawn: X and Y in screen pixels, Z its depth in world units in front of
    /// the camera (negative behind it, where X and Y mean nothing).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * ProjectionMatrix());
        var screen = World.Services.Screen;
        // In this projection w is the depth in front of the camera.
        float x = (clip.X / clip.W + 1f) * 0.5f * screen.Width;
        float y = (1f - clip.Y / clip.W) * 0.5f * screen.Height;
        return new Vector3(x, y, clip.W);
    }

    /// <summary>
    /// The ray from the near plane through <paramref name="screenPixels"/> into the scene; what it hits first is
    /// what is drawn at that pixel.
    /// </summary>
    public Ray ScreenPointToRay(Vector2 screenPixels)
    {
        var direction = ViewDirectionThrough(screenPixels);
        var rotation = Transform.Rotation;
        var origin = Transform.Position + Vector3.Transform(direction * NearPlane, rotation);
        return new Ray(origin, Vector3.Transform(direction, rotation));
    }

    /// <summary>The world point under <paramref name="screenPixels"/> at <paramref name="depth"/> world units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screenPixels, float depth) =>
        Transform.Position + Vector3.Transform(ViewDirectionThrough(screenPixels) * depth, Transform.Rotation);

    private void Set(ref float field, float value)
    {
        if (value.Equals(field)) return;
        field = value;
        Version = ChangeStamp.Next();
    }

    /// <summary>The camera-space direction through a pixel, scaled so that its depth (−Z) is 1.</summary>
    private Vector3 ViewDirectionThrough(Vector2 screenPixels)
    {
        var screen = World.Services.Screen;
        float ndcX = 2f * screenPixels.X / screen.Width - 1f;
        float ndcY = 1f - 2f * screenPixels.Y / screen.Height;
        float tanHalf = MathF.Tan(FieldOfView * DegToRad * 0.5f);
        return new Vector3(ndcX * tanHalf * Aspect, ndcY * tanHalf, -1f);
    }
}
