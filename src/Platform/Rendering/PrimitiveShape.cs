namespace MixClass.Platform.Rendering;

/// <summary>
/// The built-in meshes. Each is a unit shape centred on its object's origin with Y up; the object's
/// scale stretches it. Sizes in local units:
/// <list type="bullet">
/// <item><see cref="Box"/>: 1 × 1 × 1.</item>
/// <item><see cref="Cylinder"/>, <see cref="Cone"/>: radius 0.5, height 1 along Y (the cone's apex at +0.5).</item>
/// <item><see cref="Sphere"/>: radius 0.5.</item>
/// <item><see cref="Capsule"/>: radius 0.5, height 2 along Y including both caps.</item>
/// <item><see cref="Plane"/>: 1 × 1 in XZ, facing +Y; <see cref="Quad"/>: 1 × 1 in XY, facing +Z.</item>
/// <item><see cref="Torus"/>: ring radius 0.375 with a tube radius of 0.125 in XZ, so it fits the unit box.</item>
/// </list>
/// </summary>
public enum PrimitiveShape
{
    Box,
    Cylinder,
    Sphere,
    Capsule,
    Cone,
    Plane,
    Quad,
    Torus,
}
