using System.Numerics;

namespace MixClass.Platform.Desktop.Rendering.Meshes;

/// <summary>
/// How finely a round shape is cut, chosen by how large it shows: a button of ten pixels needs a few dozen
/// triangles, a head filling a quarter of the window a few hundred. A software renderer sets up every triangle
/// on one core, so a scene of small parts pays mostly for triangles nobody can see.
/// </summary>
internal enum MeshDetail
{
    Low,
    Medium,
    High,
}

internal static class MeshDetailChoice
{
    /// <summary>Below this many pixels across, the low cut; below <see cref="MediumBelowPixels"/>, the medium one.</summary>
    public const float LowBelowPixels = 60f;
    public const float MediumBelowPixels = 240f;

    /// <summary>
    /// The detail for a shape whose local box reaches <paramref name="localRadius"/> from its centre, placed by
    /// <paramref name="world"/> and seen from <paramref name="camera"/>, where one unit at distance one spans
    /// <paramref name="pixelsPerUnit"/> pixels.
    /// </summary>
    public static MeshDetail For(in Matrix4x4 world, float localRadius, Vector3 camera, float pixelsPerUnit)
    {
        float scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        float radius = localRadius * scale;
        float distance = Vector3.Distance(world.Translation, camera);
        if (distance <= radius) return MeshDetail.High;
        float pixels = 2f * radius / distance * pixelsPerUnit;
        return pixels < LowBelowPixels ? MeshDetail.Low : pixels < MediumBelowPixels ? MeshDetail.Medium : MeshDetail.High;
    }
}
