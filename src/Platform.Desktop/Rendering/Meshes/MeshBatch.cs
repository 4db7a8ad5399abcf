using System.Numerics;
using Raylib_cs;

namespace MixClass.Platform.Desktop.Rendering.Meshes;

/// <summary>
/// Many plain meshes drawn as one: each added mesh is moved into world space here and carries its colour in
/// its vertices, so a crowd of small parts (a character is forty) costs one draw call instead of one each.
/// A software renderer pays dearly per draw call and little per vertex of a small mesh.
/// </summary>
internal sealed unsafe class MeshBatch : IDisposable
{
    // 16-bit indices reach this many vertices; a fuller batch is drawn and started again.
    private const int MostVertices = ushort.MaxValue + 1;
    private const int MostTriangles = MostVertices * 2;

    private Mesh _mesh;
    private bool _uploaded;
    private int _vertexCount;
    private int _indexCount;

    /// <summary>Vertices in the batch now, waiting for <see cref="Flush"/>.</summary>
    public int VertexCount => _vertexCount;

    /// <summary>
    /// Adds <paramref name="source"/> placed by <paramref name="world"/> (row-vector form) in
    /// <paramref name="color"/>; draws the batch first through <paramref name="draw"/> when it would overflow.
    /// </summary>
    public void Add(in Mesh source, in Matrix4x4 world, Raylib_cs.Color color, Action<Mesh> draw)
    {
        int vertices = source.VertexCount;
        int indices = source.Indices != null ? source.TriangleCount * 3 : vertices;
        if (vertices > MostVertices || indices > MostTriangles * 3) throw new ArgumentException("The mesh is larger than a batch.", nameof(source));
        if (_vertexCount + vertices > MostVertices || _indexCount + indices > MostTriangles * 3) Flush(draw);
        EnsureUploaded();

        // Normals follow the inverse transpose, so a squashed sphere still shades as round.
        var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
        var positions = new ReadOnlySpan<Vector3>(source.Vertices, vertices);
        var normals = source.Normals != null ? new ReadOnlySpan<Vector3>(source.Normals, vertices) : default;
        var uvs = source.TexCoords != null ? new ReadOnlySpan<Vector2>(source.TexCoords, vertices) : default;
        var toPositions = _mesh.VerticesAs<Vector3>();
        var toNormals = _mesh.NormalsAs<Vector3>();
        var toUvs = _mesh.TexCoordsAs<Vector2>();
        var toColors = _mesh.ColorsAs<Raylib_cs.Color>();
        int first = _vertexCount;
        for (int i = 0; i < vertices; i++)
        {
            int v = first + i;
            toPositions[v] = Vector3.Transform(positions[i], world);
            toNormals[v] = normals.IsEmpty ? Vector3.UnitY : Vector3.TransformNormal(normals[i], normalMatrix);
            toUvs[v] = uvs.IsEmpty ? Vector2.Zero : uvs[i];
            toColors[v] = color;
        }

        var toIndices = _mesh.IndicesAs<ushort>();
        if (source.Indices != null)
        {
            var from = new ReadOnlySpan<ushort>(source.Indices, indices);
            for (int i = 0; i < indices; i++) toIndices[_indexCount + i] = (ushort)(first + from[i]);
        }
        else
        {
            for (int i = 0; i < indices; i++) toIndices[_indexCount + i] = (ushort)(first + i);
        }
        _vertexCount += vertices;
        _indexCount += indices;
    }

    /// <summary>Uploads what the batch holds and draws it through <paramref name="draw"/> (with its colours in the vertices), then empties it.</summary>
    public void Flush(Action<Mesh> draw)
    {
        if (_indexCount == 0) return;
        Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, _vertexCount * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(_mesh, 1, _mesh.TexCoords, _vertexCount * sizeof(Vector2), 0);
        Raylib.UpdateMeshBuffer(_mesh, 2, _mesh.Normals, _vertexCount * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(_mesh, 3, _mesh.Colors, _vertexCount * 4, 0);
        Raylib.UpdateMeshBuffer(_mesh, 6, _mesh.Indices, _indexCount * sizeof(ushort), 0);
        var part = _mesh;
        part.VertexCount = _vertexCount;
        part.TriangleCount = _indexCount / 3;
        draw(part);
        _vertexCount = 0;
        _indexCount = 0;
    }

    public void Dispose()
    {
        if (_uploaded) Raylib.UnloadMesh(_mesh);
        _uploaded = false;
    }

    private void EnsureUploaded()
    {
        if (_uploaded) return;
        _mesh = new Mesh(MostVertices, MostTriangles);
        _mesh.AllocVertices();
        _mesh.AllocNormals();
        _mesh.AllocTexCoords();
        _mesh.AllocColors();
        _mesh.AllocIndices();
        Raylib.UploadMesh(ref _mesh, true);
        _uploaded = true;
    }
}
