using System.Numerics;

namespace MixClass.Platform.Mathematics;

/// <summary>
/// Conversions between Euler angles in degrees and rotations.
/// Convention: Y up; a rotation applies roll about Z first, then pitch about X, then yaw about Y,
/// so (x, y, z) = (pitch, yaw, roll). Decomposed angles come back in [0, 360).
/// </summary>
public static class Euler
{
    private const float DegToRad = MathF.PI / 180f;
    private const float RadToDeg = 180f / MathF.PI;

    public static Quaternion ToRotation(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * DegToRad, degrees.X * DegToRad, degrees.Z * DegToRad);

    public static Vector3 FromRotation(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Rotation matrix terms of R = Ry * Rx * Rz, read back in the same order.
        float sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch, yaw, roll;
        if (MathF.Abs(sinPitch) >= 0.99999f)
        {
            // Gimbal lock: fold roll into yaw.
            pitch = MathF.CopySign(MathF.PI / 2f, sinPitch);
            yaw = 2f * MathF.Atan2(q.Y, q.W);
            roll = 0f;
        }
        else
        {
            pitch = MathF.Asin(sinPitch);
            yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Normalize(pitch * RadToDeg), Normalize(yaw * RadToDeg), Normalize(roll * RadToDeg));
    }

    /// <summary>Maps an angle in degrees into [0, 360).</summary>
    public static float Normalize(float degrees)
    {
        float a = degrees % 360f;
        if (a < 0f) a += 360f;
        // Values a hair below 360 from rounding read as 0, so a full turn is stable.
        return a >= 359.9995f ? 0f : a;
    }

    /// <summary>
    /// Of <paramref name="target"/>, target − 360 and target + 360, the one nearest to <paramref name="from"/>;
    /// on a tie the + 360 candidate wins, then the plain target.
    /// </summary>
    public static float NearestEquivalent(float from, float target)
    {
        float best = target + 360f;
        float bestDistance = MathF.Abs(best - from);
        float plain = MathF.Abs(target - from);
        if (plain < bestDistance) { best = target; bestDistance = plain; }
        float minus = MathF.Abs(target - 360f - from);
        if (minus < bestDistance) best = target - 360f;
        return best;
    }
}
