using System.Numerics;
using Raylib_cs;

namespace MixClass.Platform.Desktop.Rendering.Meshes;

/// <summary>
/// Cylinders of radius 1 from height 0 to 1, built here rather than by Raylib: a glass tube needs an open top,
/// and Raylib's generated cylinder cuts its side into eight stacks of unshared vertices, about twelve times the
/// vertices of one indexed band, and software renderers shade every vertex on one core.
/// </summary>
internal static unsafe class CylinderMesh
{
    /// <summary>An uploaded cylinder of <paramref name="slices"/> sides, with or without its top and bottom discs.</summary>
    public static Mesh Build(int slices, bool top, bool bottom)
    {
        int sideVertices = (slices + 1) * 2;
        int capVertices = slices + 2;
        int vertexCount = sideVertices + (top ? capVertices : 0) + (bottom ? capVertices : 0);
        int triangles = slices * 2 + (top ? slices : 0) + (bottom ? slices : 0);
        var mesh = new Mesh(vertexCount, triangles);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var indices = mesh.IndicesAs<ushort>();

        int v = 0, n = 0;
        for (int i = 0; i <= slices; i++)
        {
            var around = Around(i, slices);
            float u = (float)i / slices;
            positions[v] = around; normals[v] = around; uvs[v] = new Vector2(u, 1f); v++;
            positions[v] = around + Vector3.UnitY; normals[v] = around; uvs[v] = new Vector2(u, 0f); v++;
        }
        for (int i = 0; i < slices; i++)
        {
            // Counter-clockwise seen from outside, so the outer face is the front face.
            ushort b0 = (ushort)(i * 2), t0 = (ushort)(i * 2 + 1), b1 = (ushort)(i * 2 + 2), t1 = (ushort)(i * 2 + 3);
            indices[n++] = b0; indices[n++] = b1; indices[n++] = t1;
            indices[n++] = b0; indices[n++] = t1; indices[n++] = t0;
        }
        if (bottom) Cap(positions, normals, uvs, indices, ref v, ref n, slices, height: 0f, up: false);
        if (top) Cap(positions, normals, uvs, indices, ref v, ref n, slices, height: 1f, up: true);

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static void Cap(Span<Vector3> positions, Span<Vector3> normals, Span<Vector2> uvs, Span<ushort> indices,
        ref int v, ref int n, int slices, float height, bool up)
    {
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        int centre = v;
        positions[v] = new Vector3(0f, height, 0f); normals[v] = normal; uvs[v] = new Vector2(0.5f, 0.5f); v++;
        for (int i = 0; i <= slices; i++)
        {
            var around = Around(i, slices);
            positions[v] = around + new Vector3(0f, height, 0f);
            normals[v] = normal;
            uvs[v] = new Vector2(0.5f + 0.5f * around.X, 0.5f + 0.5f * around.Z);
            v++;
        }
        for (int i = 0; i < slices; i++)
        {
            // Wound so the disc faces away from the cylinder: up for the top, down for the bottom.
            indices[n++] = (ushort)centre;
            indices[n++] = (ushort)(centre + (up ? 1 + i : 2 + i));
            indices[n++] = (ushort)(centre + (up ? 2 + i : 1 + i));
        }
    }

    private static Vector3 Around(int i, int slices)
    {
        float angle = MathF.Tau * i / slices;
        return new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
    }
}
