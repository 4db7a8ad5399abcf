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

    private readonly Dictionary<PrimitiveShape, MeshPart[]> _shapes = new();
    private readonly List<Model> _models = new();
    private Model? _glassTube;
    private Model? _liquidColumn;
    private Model? _disc;

    /// <summary>The parts of a built-in shape; most shapes have one, the capsule three.</summary>
    public MeshPart[] Shape(PrimitiveShape shape)
    {
        if (_shapes.TryGetValue(shape, out var parts)) return parts;
        parts = Build(shape);
        _shapes.Add(shape, parts);
        return parts;
    }

    /// <summary>An open glass tube of radius 1 from height 0 to 1, with a flat bottom.</summary>
    public Model GlassTube => _glassTube ??= Keep(CylinderMesh.Build(Slices, top: false, bottom: true));

    /// <summary>A closed column of radius 1 from height 0 to 1.</summary>
    public Model LiquidColumn => _liquidColumn ??= Keep(CylinderMesh.Build(Slices, top: true, bottom: true));

    /// <summary>A flat disc of radius 1 facing +Y.</summary>
    public Model Disc => _disc ??= Keep(Raylib.GenMeshPoly(Slices, 1f));

    public void Dispose()
    {
        foreach (var model in _models) Raylib.UnloadModel(model);
        _models.Clear();
        _shapes.Clear();
    }

    private MeshPart[] Build(PrimitiveShape shape)
    {
        // Our cylinder, Raylib's cone and hemisphere grow up from y = 0; our shapes are centred on the origin.
        var down = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);
        var halfRadius = Matrix4x4.CreateScale(0.5f, 1f, 0.5f);
        return shape switch
        {
            PrimitiveShape.Box => [new(Keep(Raylib.GenMeshCube(1f, 1f, 1f)), Matrix4x4.Identity)],
            PrimitiveShape.Cylinder => [new(LiquidColumn, halfRadius * down)],
            PrimitiveShape.Cone => [new(Keep(Raylib.GenMeshCone(0.5f, 1f, Slices)), down)],
            PrimitiveShape.Sphere => [new(Keep(Raylib.GenMeshSphere(0.5f, 16, Slices)), Matrix4x4.Identity)],
            PrimitiveShape.Capsule => Capsule(),
            PrimitiveShape.Plane => [new(Keep(Raylib.GenMeshPlane(1f, 1f, 1, 1)), Matrix4x4.Identity)],
            // The plane faces +Y; a quarter turn about X makes it face +Z.
            PrimitiveShape.Quad => [new(Keep(Raylib.GenMeshPlane(1f, 1f, 1, 1)), Matrix4x4.CreateRotationX(MathF.PI / 2f))],
            // Raylib's torus lies in XY with an outer radius of (1 + radius) × size / 2; ours lies in XZ.
            PrimitiveShape.Torus => [new(Keep(Raylib.GenMeshTorus(1f / 3f, 0.75f, Slices, 16)), Matrix4x4.CreateRotationX(MathF.PI / 2f))],
            _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "No mesh for this shape."),
        };
    }

    /// <summary>Radius 0.5, 2 high: a 1-high cylinder between two half spheres.</summary>
    private MeshPart[] Capsule()
    {
        var side = CylinderMesh.Build(Slices, top: false, bottom: false);
        var cap = Keep(Raylib.GenMeshHemiSphere(0.5f, 8, Slices));
        return
        [
            new(Keep(side), Matrix4x4.CreateScale(0.5f, 1f, 0.5f) * Matrix4x4.CreateTranslation(0f, -0.5f, 0f)),
            new(cap, Matrix4x4.CreateTranslation(0f, 0.5f, 0f)),
            new(cap, Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(0f, -0.5f, 0f)),
        ];
    }

    private Model Keep(Mesh mesh)
    {
        var model = Raylib.LoadModelFromMesh(mesh);
        _models.Add(model);
        return model;
    }
}
