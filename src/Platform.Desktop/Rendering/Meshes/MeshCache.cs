using System.Numerics;
using MixClass.Platform.Rendering;
using Raylib_cs;

namespace MixClass.Platform.Desktop.Rendering.Meshes;

/// <summary>
/// Every mesh the renderer draws, generated and uploaded once on first use and kept until the window closes:
/// the built-in shapes (fitted to the unit sizes <see cref="PrimitiveShape"/> documents) and the parts of a
/// liquid tube.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private const int Slices = 32;

    private readonly Dictionary<(PrimitiveShape, MeshDetail), MeshPart[]> _shapes = new();
    private readonly List<Model> _models = new();
    private Model? _glassTube;
    private Model? _liquidColumn;
    private Model? _disc;

    /// <summary>The parts of a built-in shape cut to <paramref name="detail"/> (flat shapes have one cut; a part carries its own placement).</summary>
    public MeshPart[] Shape(PrimitiveShape shape, MeshDetail detail = MeshDetail.High)
    {
        if (shape is PrimitiveShape.Box or PrimitiveShape.Plane or PrimitiveShape.Quad) detail = MeshDetail.High;
        if (_shapes.TryGetValue((shape, detail), out var parts)) return parts;
        parts = Build(shape, detail);
        _shapes.Add((shape, detail), parts);
        return parts;
    }

    /// <summary>An open glass tube of radius 1 from height 0 to 1, with a flat bottom.</summary>
    public Model GlassTube => _glassTube ??= Keep(LatheMesh.Cylinder(Slices, top: false, bottom: true));

    /// <summary>A closed column of radius 1 from height 0 to 1.</summary>
    public Model LiquidColumn => _liquidColumn ??= Keep(LatheMesh.Cylinder(Slices, top: true, bottom: true));

    /// <summary>A flat disc of radius 1 facing +Y.</summary>
    public Model Disc => _disc ??= Keep(Raylib.GenMeshPoly(Slices, 1f));

    public void Dispose()
    {
        foreach (var model in _models) Raylib.UnloadModel(model);
        _models.Clear();
        _shapes.Clear();
    }

    private MeshPart[] Build(PrimitiveShape shape, MeshDetail detail)
    {
        // Slices around the axis at each detail; rings along a sphere's or a cap's arc follow from them.
        int slices = detail switch { MeshDetail.Low => 8, MeshDetail.Medium => 16, _ => Slices };
        int roundSlices = detail switch { MeshDetail.Low => 8, MeshDetail.Medium => 14, _ => 24 };
        // Our cylinder grows up from y = 0; the shapes are centred on the origin.
        var down = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);
        var halfRadius = Matrix4x4.CreateScale(0.5f, 1f, 0.5f);
        return shape switch
        {
            PrimitiveShape.Box => [new(Keep(Raylib.GenMeshCube(1f, 1f, 1f)), Matrix4x4.Identity)],
            PrimitiveShape.Cylinder => [new(detail == MeshDetail.High ? LiquidColumn : Keep(LatheMesh.Cylinder(slices, top: true, bottom: true)), halfRadius * down)],
            PrimitiveShape.Cone => [new(Keep(LatheMesh.Cone(slices)), Matrix4x4.Identity)],
            PrimitiveShape.Sphere => [new(Keep(LatheMesh.Sphere(roundSlices, roundSlices / 2)), Matrix4x4.Identity)],
            PrimitiveShape.Capsule => [new(Keep(LatheMesh.Capsule(roundSlices, roundSlices / 4)), Matrix4x4.Identity)],
            PrimitiveShape.Plane => [new(Keep(Raylib.GenMeshPlane(1f, 1f, 1, 1)), Matrix4x4.Identity)],
            // The plane faces +Y; a quarter turn about X makes it face +Z.
            PrimitiveShape.Quad => [new(Keep(Raylib.GenMeshPlane(1f, 1f, 1, 1)), Matrix4x4.CreateRotationX(MathF.PI / 2f))],
            PrimitiveShape.Torus => [new(Keep(LatheMesh.Torus(0.375f, 0.125f, slices, slices / 2 + 2)), Matrix4x4.Identity)],
            _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "No mesh for this shape."),
        };
    }

    private Model Keep(Mesh mesh)
    {
        var model = Raylib.LoadModelFromMesh(mesh);
        _models.Add(model);
        return model;
    }
}
