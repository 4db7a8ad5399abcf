using System.Numerics;
using MixClass.Platform.Objects;

namespace MixClass.Platform.Physics;

/// <summary>Where a ray first met a collider.</summary>
/// <param name="Collider">The collider that was hit.</param>
/// <param name="Point">The world point where the ray enters the box.</param>
/// <param name="Normal">The world normal (unit length) of the face the ray entered through.</param>
/// <param name="Distance">World units from the ray's origin to <paramref name="Point"/>.</param>
public readonly record struct RaycastHit(BoxCollider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
}
