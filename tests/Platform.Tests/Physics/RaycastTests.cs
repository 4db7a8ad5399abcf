/*
 * Checks raycasts against box colliders: where a box lies once rotation, scale, centre offset and
 * parent are applied, and which of several boxes a ray reports. The first test runs a table of
 * single-box cases and compares distance, point and face normal. The second changes one set of
 * boxes step by step, so each of its assertions depends on the state left by those before it. A
 * shared comparer absorbs rounding.
 */
using System.Numerics;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Physics;
using MixClass.TestKit;

namespace MixClass.Platform.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// Distance counts world units even when Towards is not of unit length. On the slant, the ray
    /// from (-2, 0, 0) along (1, 1, 0) meets the underside at y 2.5 after 2.5 steps, each √2 long.
    /// The parent values default to zero, which leaves the parent without effect.
    /// </summary>
    private sealed record Case(
        Vector3 Position, Vector3 Euler, Vector3 Scale, Vector3 Center, Vector3 Size,
        Vector3 From, Vector3 Towards, float? Distance, Vector3 Normal = default,
        Vector3 ParentEuler = default, Vector3 ParentPosition = default);

    /// <summary>
    /// √½, used both as half the diagonal of a unit square and as the normal's components at 45
    /// degrees. Turned by 45, the box reaches x 0.707: a ray at x 0.6 meets it at z 0.107, after
    /// about 4.893 units, and one at 0.75 passes by.
    /// </summary>
    private const float D45 = 0.70710677f;

    // A unit box at the origin unless a case says otherwise; Distance null means a miss.
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["plain box, head on"] = new(default, default, Vector3.One, default, Vector3.One,
            new(0, 0, 5), -Vector3.UnitZ, 4.5f, Vector3.UnitZ),
        ["plain box, just beside"] = new(default, default, Vector3.One, default, Vector3.One,
            new(0.6f, 0, 5), -Vector3.UnitZ, null),
        ["turned 45 about Y, the corner reaches the ray"] = new(default, new(0, 45, 0), Vector3.One, default, Vector3.One,
            new(0.6f, 0, 5), -Vector3.UnitZ, 5f - (D45 - 0.6f), new(D45, 0, D45)),
        ["turned 45 about Y, past the corner"] = new(default, new(0, 45, 0), Vector3.One, default, Vector3.One,
            new(0.75f, 0, 5), -Vector3.UnitZ, null),
        ["stretched along Z by scale"] = new(default, default, new(1, 1, 4), default, Vector3.One,
            new(0, 0, 5), -Vector3.UnitZ, 3f, Vector3.UnitZ),
        ["stretched along X, not reaching a ray at z 1.2"] = new(default, default, new(3, 1, 1), default, Vector3.One,
            new(5, 0, 1.2f), -Vector3.UnitX, null),
        ["stretched along X then turned 90 about Y"] = new(default, new(0, 90, 0), new(3, 1, 1), default, Vector3.One,
            new(5, 0, 1.2f), -Vector3.UnitX, 4.5f, Vector3.UnitX),
        ["centre and size are scaled with the object"] = new(default, default, new(2, 2, 2), new(0, 0, 1), Vector3.One,
            new(0, 0, 5), -Vector3.UnitZ, 2f, Vector3.UnitZ),
        ["moved and scaled, hit from below on a slant"] = new(new(0, 3, 0), default, new(1, 0.5f, 1), default, new(2, 2, 2),
            new(-2, 0, 0), new(1, 1, 0), 2.5f * MathF.Sqrt(2f), -Vector3.UnitY),
        ["under a turned parent, stretched along the child's Y"] = new(default, default, new(1, 4, 1), default, Vector3.One,
            Vector3.Zero, -Vector3.UnitZ, 8f, Vector3.UnitZ, ParentEuler: new(90, 0, 0), ParentPosition: new(0, 0, -10)),
        ["behind the ray"] = new(default, default, Vector3.One, default, Vector3.One,
            new(0, 0, 5), Vector3.UnitZ, null),
        ["the ray starts inside"] = new(default, default, Vector3.One, default, Vector3.One,
            new(0, 0.2f, 0), -Vector3.UnitY, null),
    };

    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Rotated_and_scaled_boxes_are_hit_where_they_are_in_the_world(string name)
    {
        var c = Cases[name];
        using var host = TestHost.Empty();
        var parent = host.Create("parent");
        parent.Transform.LocalPosition = c.ParentPosition;
        parent.Transform.LocalEulerAngles = c.ParentEuler;
        // The box hangs under a parent in each case. With the parent turned 90 about X at z -10,
        // the child's Y stretch of 4 runs along world Z, so the near face is at -8.
        var obj = host.Create("box", parent.Transform);
        obj.Transform.LocalPosition = c.Position;
        obj.Transform.LocalEulerAngles = c.Euler;
        obj.Transform.LocalScale = c.Scale;
        var box = obj.AddComponent<BoxCollider>();
        // Centre and size are in the object's own units and scale with it: centre z 1 under scale
        // 2 lies at z 2, the half size becomes 1, and the face at z 3 is 2 units from a ray
        // starting at z 5.
        box.Center = c.Center;
        box.Size = c.Size;

        var ray = new Ray(c.From, c.Towards);
        var hit = host.World.Physics.Raycast(ray);

        // A miss has no point or normal to compare, so the case ends here.
        if (c.Distance is not { } distance)
        {
            Assert.Null(hit);
            return;
        }
        Assert.NotNull(hit);
        Assert.Same(obj, hit.Value.SceneObject);
        Assert.Equal(distance, hit.Value.Distance, 4);
        Assert.Equal(ray.GetPoint(distance), hit.Value.Point, new VectorTolerance(1e-4f));
        Assert.Equal(c.Normal, hit.Value.Normal, new VectorTolerance(1e-4f));
    }

    [Fact]
    public void The_nearest_live_collider_within_reach_is_hit()
    {
        using var host = TestHost.Empty();
        BoxCollider At(string name, float z)
        {
            // Size is left at its default, a unit box, so the near face lies 0.5 in front of z:
            // "middle" at -5 is hit after 4.5 units.
            var obj = host.Create(name);
            obj.Transform.LocalPosition = new Vector3(0, 0, z);
            return obj.AddComponent<BoxCollider>();
        }
        var far = At("far", -8);
        var middle = At("middle", -5);
        var volume = At("volume", -2);
        volume.IsTrigger = true;
        var physics = host.World.Physics;
        var down = new Ray(Vector3.Zero, -Vector3.UnitZ);
        // Reduces a raycast to the name of the object hit, or null for a miss; without an argument
        // the reach is unlimited.
        string? Hit(float reach = float.PositiveInfinity) => physics.Raycast(down, reach)?.SceneObject.Name;

        Assert.Equal("volume", Hit());                       // rays hit triggers unless told not to
        physics.RaysHitTriggers = false;
        Assert.Equal("middle", Hit());
        Assert.Equal(4.5f, physics.Raycast(down)!.Value.Distance, 5);
        Assert.Null(Hit(4.4f));                               // a ray that stops short misses
        Assert.Equal("middle", Hit(4.5f));                    // reaching the face exactly is a hit

        // Disabling the collider and hiding its object are tried separately; either one must let
        // the ray through to "far".
        middle.Enabled = false;
        Assert.Equal("far", Hit());
        middle.Enabled = true;
        middle.SceneObject.SetActive(false);
        Assert.Equal("far", Hit());
        // Takes effect for raycasts at once, without a Step. "middle" is still hidden and triggers
        // are still ignored, so nothing is left to hit.
        host.World.Destroy(far.SceneObject);
        Assert.Null(Hit());

        middle.SceneObject.SetActive(true);
        // Starts at the centre of "volume", which spans z -1.5 to -2.5. Triggers count again, so
        // only the rule about starting inside a box can rule it out.
        var fromInsideVolume = new Ray(new Vector3(0, 0, -2), -Vector3.UnitZ);
        physics.RaysHitTriggers = true;
        Assert.Equal("middle", physics.Raycast(fromInsideVolume)?.SceneObject.Name); // not the box it starts in
    }
}

/// <summary>
/// Measures the straight distance between two points, so the tolerance bounds the whole error and
/// not each component.
/// </summary>
internal sealed class VectorTolerance(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Constant because values within tolerance are equal and equal values must not differ in hash.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
