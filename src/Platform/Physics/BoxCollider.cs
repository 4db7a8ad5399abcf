using System.Numerics;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Objects;

namespace MixClass.Platform.Physics;

/// <summary>
/// A box in its object's local space: <see cref="Center"/> and <see cref="Size"/> are local units, so the
/// object's position, rotation and scale (its parents' too) place and shape the box in the world.
/// The box takes part in ray casts and trigger checks while the component is enabled on a shown object.
/// </summary>
public sealed class BoxCollider : Component
{
    /// <summary>Centre of the box in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Edge lengths of the box in the object's local space (the sign is ignored).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>
    /// A trigger is a volume, not a solid: overlapping it raises <see cref="Component.OnTriggerEntered"/>.
    /// Rays hit triggers too unless <see cref="PhysicsWorld.RaysHitTriggers"/> is off.
    /// </summary>
    public bool IsTrigger { get; set; }

    /// <summary>The box centre in world space.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    /// <summary>Stable identity for pairing colliders in the trigger checks.</summary>
    internal int Id { get; set; }

    /// <summary>
    /// Intersects <paramref name="ray"/> with this box, whether or not the collider is enabled.
    /// A ray that starts inside the box does not hit it: a stream poured from inside a tube's own box must find
    /// what lies below, not the tube itself.
    /// </summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        // The ray goes into the box's local space, where the box is axis-aligned. The map is affine, so the
        // ray parameter is the same in both spaces and, with a unit world direction, it is the world distance.
        if (!Matrix4x4.Invert(Transform.LocalToWorld, out var toLocal)) return false;
        var origin = Vector3.Transform(ray.Origin, toLocal);
        var direction = Vector3.TransformNormal(ray.Direction, toLocal);
        var half = Vector3.Abs(Size) * 0.5f;
        var min = Center - half;
        var max = Center + half;

        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        int enterAxis = -1;
        float enterSign = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = direction[axis], lo = min[axis], hi = max[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float tLo = (lo - o) / d, tHi = (hi - o) / d;
            float near = MathF.Min(tLo, tHi), far = MathF.Max(tLo, tHi);
            if (near > enter)
            {
                enter = near;
                enterAxis = axis;
                enterSign = d > 0f ? -1f : 1f;
            }
            if (far < exit) exit = far;
            if (enter > exit) return false;
        }
        if (enterAxis < 0 || enter < 0f || enter > maxDistance) return false;

        var localNormal = Vector3.Zero;
        localNormal[enterAxis] = enterSign;
        // Normals go with the inverse transpose, so non-uniform scale keeps them perpendicular to the face.
        var normal = Vector3.Normalize(Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(toLocal)));
        hit = new RaycastHit(this, ray.GetPoint(enter), normal, enter);
        return true;
    }

    protected internal override void OnEnabled() => World.Physics.Add(this);

    protected internal override void OnDisabled() => World.Physics.Remove(this);
}
