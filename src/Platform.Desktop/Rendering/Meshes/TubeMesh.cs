using System.Numerics;
using Raylib_cs;

namespace MixClass.Platform.Desktop.Rendering.Meshes;

/// <summary>Builds the glass tube: Raylib's generated cylinders always have a lid, and a tube is open at the top.</summary>
internal static unsafe class TubeMesh
{
    /// <summary>Radius 1, from height 0 to 1: a wall of <paramref name="slices"/> quads and a flat bottom, uploaded.</summary>
    public static Mesh Open(int slices)
    {
        int wallVertices = (slices + 1) * 2;
        int bottomVertices = slices + 2;
        int triangles = slices * 2 + slices;
        var mesh = new Mesh(wallVertices + bottomVertices, triangles);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var indices = mesh.IndicesAs<ushort>();

        int v = 0;
        for (int i = 0; i <= slices; i++)
        {
            float angle = MathF.Tau * i / slices;
            var around = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            float u = (float)i / slices;
            positions[v] = around; normals[v] = around; uvs[v] = new Vector2(u, 1f); v++;
            positions[v] = around + Vector3.UnitY; normals[v] = around; uvs[v] = new Vector2(u, 0f); v++;
        }
        int centre = v;
        positions[v] = Vector3.Zero; normals[v] = -Vector3.UnitY; uvs[v] = new Vector2(0.5f, 0.5f); v++;
        for (int i = 0; i <= slices; i++)
        {
            float angle = MathF.Tau * i / slices;
            positions[v] = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            normals[v] = -Vector3.UnitY;
            uvs[v] = new Vector2(0.5f + 0.5f * MathF.Sin(angle), 0.5f + 0.5f * MathF.Cos(angle));
            v++;
        }

        int n = 0;
        for (int i = 0; i < slices; i++)
        {
            // Counter-clockwise seen from outside, so the outer face is the front face.
            ushort b0 = (ushort)(i * 2), t0 = (ushort)(i * 2 + 1), b1 = (ushort)(i * 2 + 2), t1 = (ushort)(i * 2 + 3);
            indices[n++] = b0; indices[n++] = b1; indices[n++] = t1;
            indices[n++] = b0; indices[n++] = t1; indices[n++] = t0;
        }
        for (int i = 0; i < slices; i++)
        {
            // Seen from below, so the bottom faces down.
            indices[n++] = (ushort)centre;
            indices[n++] = (ushort)(centre + 2 + i);
            indices[n++] = (ushort)(centre + 1 + i);
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
