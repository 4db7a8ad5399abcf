using System.Numerics;
using MixClass.Platform.Desktop.Rendering.Meshes;
using Raylib_cs;

namespace MixClass.Platform.Desktop.Rendering.Scene;

/// <summary>Draws uploaded models with our lighting shader: one Raylib material, recoloured per draw.</summary>
internal sealed unsafe class SurfaceDrawer : IDisposable
{
    private readonly LitShader _shader;
    private Material _material;

    public SurfaceDrawer(LitShader shader)
    {
        _shader = shader;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader.Shader;
    }

    /// <summary>Which faces of a surface to draw: glass is drawn inside first, then outside.</summary>
    public enum Faces { Front, Back, Both }

    public void Draw(MeshPart[] parts, Matrix4x4 world, Raylib_cs.Color color, Texture2D texture, bool unlit, float specular)
    {
        for (int i = 0; i < parts.Length; i++) Draw(parts[i].Model, parts[i].Local * world, color, texture, unlit, specular);
    }

    public void Draw(Model model, Matrix4x4 world, Raylib_cs.Color color, Texture2D texture, bool unlit, float specular, Faces faces = Faces.Front) =>
        Draw(model.Meshes[0], world, color, texture, unlit, specular, faces);

    public void Draw(in Mesh mesh, Matrix4x4 world, Raylib_cs.Color color, Texture2D texture, bool unlit, float specular, Faces faces = Faces.Front)
    {
        _shader.SetSurface(unlit, specular);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        switch (faces)
        {
            case Faces.Front: Rlgl.EnableBackfaceCulling(); Rlgl.SetCullFace(1); break;
            case Faces.Back: Rlgl.EnableBackfaceCulling(); Rlgl.SetCullFace(0); break;
            case Faces.Both: Rlgl.DisableBackfaceCulling(); break;
        }
        // Raylib multiplies column vectors: its matrices are the transpose of ours.
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(world));
    }

    public void Dispose()
    {
        // The shader and the textures belong to others; only the map array is this material's own.
        Raylib.MemFree(_material.Maps);
        _material.Maps = null;
    }
}
