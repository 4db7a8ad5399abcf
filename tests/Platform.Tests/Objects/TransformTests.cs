/*
 * Checks the conversion between Euler angles and rotations, and the way a transform's local and
 * world values follow from its parent. Comparisons go through a tolerant comparer, since
 * floating-point trigonometry does not return the exact inputs.
 */
using System.Numerics;
using MixClass.Platform.Mathematics;
using MixClass.TestKit;

namespace MixClass.Platform.Tests.Objects;

public class TransformTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 120f, 0f)]
    [InlineData(0f, 0f, 315f)]
    [InlineData(20f, 200f, 45f)]
    [InlineData(350f, 10f, 90f)]
    public void Euler_angles_survive_a_trip_through_a_rotation(float x, float y, float z)
    {
        var back = Euler.FromRotation(Euler.ToRotation(new Vector3(x, y, z)));
        var again = Euler.ToRotation(back);
        var original = Euler.ToRotation(new Vector3(x, y, z));
        // A quaternion and its negative describe the same rotation, so the dot product may come
        // out near 1 or near -1.
        Assert.True(MathF.Abs(Quaternion.Dot(original, again)) > 0.99999f, $"{back} is not the same rotation");
        Assert.Equal(new Vector3(x, y, z), back, new Vector3Tolerance(0.01f));
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_and_children_follow_their_parent()
    {
        using var host = TestHost.Empty();
        var shelf = host.Create("shelf");
        shelf.Transform.LocalPosition = new Vector3(10, 0, 0);
        shelf.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        shelf.Transform.LocalScale = new Vector3(2, 2, 2);
        var tube = host.Create("tube");
        tube.Transform.LocalPosition = new Vector3(10, 0, -4);

        // World values must stay, so the local ones absorb the parent: under a shelf scaled by 2,
        // a world scale of 1 needs a local scale of 0.5.
        tube.Transform.SetParent(shelf.Transform);

        Assert.Equal(new Vector3(10, 0, -4), tube.Transform.Position, new Vector3Tolerance(1e-4f));
        Assert.Equal(new Vector3(0, 0, 0), tube.Transform.EulerAngles, new Vector3Tolerance(1e-3f));
        Assert.Equal(Vector3.One, tube.Transform.LossyScale, new Vector3Tolerance(1e-5f));

        shelf.Transform.Position += new Vector3(0, 1, 0);
        Assert.Equal(new Vector3(10, 1, -4), tube.Transform.Position, new Vector3Tolerance(1e-4f));

        tube.Transform.SetParent(null);
        // Without a parent, local and world position coincide, so the shelf's lift of 1 must now
        // be in the local value.
        Assert.Equal(new Vector3(10, 1, -4), tube.Transform.LocalPosition, new Vector3Tolerance(1e-4f));
    }

    /// <summary>
    /// Compares each component separately and accepts a full turn of difference: 350 and -10 are
    /// 360 apart and count as equal.
    /// </summary>
    private sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) =>
            Near(a.X, b.X) && Near(a.Y, b.Y) && Near(a.Z, b.Z);

        // Angles 0 and 360 name the same direction.
        private bool Near(float a, float b)
        {
            float d = MathF.Abs(a - b);
            return d <= tolerance || MathF.Abs(d - 360f) <= tolerance;
        }

        /// <summary>
        /// Values within tolerance count as equal and must then share a hash, which only a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
