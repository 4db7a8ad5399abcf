using System.Numerics;

namespace MixClass.Classroom.Building;

/// <summary>Euler angles that turn an object's forward (−Z) towards a point, for authoring camera poses.</summary>
public static class Aim
{
    private const float RadToDeg = 180f / MathF.PI;

    /// <summary>(pitch, yaw, 0) in degrees for an object at <paramref name="from"/> looking at <paramref name="to"/>.</summary>
    public static Vector3 At(Vector3 from, Vector3 to)
    {
        var d = Vector3.Normalize(to - from);
        // Forward after pitch θ and yaw φ is (−cosθ·sinφ, sinθ, −cosθ·cosφ).
        float pitch = MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * RadToDeg;
        float yaw = MathF.Atan2(-d.X, -d.Z) * RadToDeg;
        return new Vector3(pitch, yaw, 0f);
    }
}
