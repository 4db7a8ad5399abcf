using System.Numerics;
using MixClass.Platform;
using MixClass.Platform.Objects;
using MixClass.Platform.Rendering;

namespace MixClass.Classroom.Building;

/// <summary>
/// The few calls every builder of the classroom makes: an empty node, a primitive in a material, each placed in
/// its parent's space. Builders read like a list of parts with their sizes, nothing else.
/// </summary>
public static class Pieces
{
    /// <summary>An empty object at <paramref name="localPosition"/> under <paramref name="parent"/>.</summary>
    public static SceneObject Node(World world, string name, Transform? parent, Vector3 localPosition, Vector3? localEuler = null)
    {
        var node = world.CreateObject(name, parent);
        node.Transform.LocalPosition = localPosition;
        if (localEuler is { } euler) node.Transform.LocalEulerAngles = euler;
        return node;
    }

    /// <summary>A primitive of <paramref name="size"/> (its local scale) centred at <paramref name="localPosition"/>.</summary>
    public static MeshRenderer Mesh(World world, string name, Transform? parent, PrimitiveShape shape, Material material,
        Vector3 localPosition, Vector3 size, Vector3? localEuler = null)
    {
        var node = Node(world, name, parent, localPosition, localEuler);
        node.Transform.LocalScale = size;
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = material;
        return renderer;
    }

    public static MeshRenderer Box(World world, string name, Transform? parent, Material material, Vector3 centre, Vector3 size, Vector3? euler = null) =>
        Mesh(world, name, parent, PrimitiveShape.Box, material, centre, size, euler);

    public static MeshRenderer Sphere(World world, string name, Transform? parent, Material material, Vector3 centre, Vector3 size, Vector3? euler = null) =>
        Mesh(world, name, parent, PrimitiveShape.Sphere, material, centre, size, euler);

    /// <summary>A cylinder of <paramref name="radius"/> and <paramref name="height"/> along its local Y.</summary>
    public static MeshRenderer Cylinder(World world, string name, Transform? parent, Material material, Vector3 centre, float radius, float height, Vector3? euler = null) =>
        Mesh(world, name, parent, PrimitiveShape.Cylinder, material, centre, new Vector3(radius * 2f, height, radius * 2f), euler);

    /// <summary>
    /// A capsule of <paramref name="radius"/> whose whole length (caps included) is <paramref name="length"/>
    /// along its local Y.
    /// </summary>
    public static MeshRenderer Capsule(World world, string name, Transform? parent, Material material, Vector3 centre, float radius, float length, Vector3? euler = null) =>
        Mesh(world, name, parent, PrimitiveShape.Capsule, material, centre, new Vector3(radius * 2f, length * 0.5f, radius * 2f), euler);

    /// <summary>A picture on a quad facing its local +Z.</summary>
    public static MeshRenderer Picture(World world, string name, Transform? parent, Material material, Vector3 centre, float width, float height, Vector3? euler = null) =>
        Mesh(world, name, parent, PrimitiveShape.Quad, material, centre, new Vector3(width, height, 1f), euler);
}
