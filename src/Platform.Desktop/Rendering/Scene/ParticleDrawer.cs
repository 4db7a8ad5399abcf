using System.Numerics;
using MixClass.Platform.Pictures;
using MixClass.Platform.Rendering;
using Raylib_cs;

namespace MixClass.Platform.Desktop.Rendering.Scene;

/// <summary>
/// Particles as camera-facing squares showing a soft disc (or the effect's picture), all of one effect in one
/// batch: a burst of a hundred particles is one draw call.
/// </summary>
internal sealed unsafe class ParticleDrawer : IDisposable
{
    private const int SoftDiscSize = 64;
    private readonly TextureCache _textures;
    private readonly Texture2D _softDisc;

    public ParticleDrawer(TextureCache textures)
    {
        _textures = textures;
        // Its mipmaps are made here, as every picture's are: the software renderer's first mipmap generation
        // sets up its blitter, which cost the start about 65 ms before the first frame.
        var image = Raylib.GenImageGradientRadial(SoftDiscSize, SoftDiscSize, 0.5f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        using (var chain = MipChain.Of(new ReadOnlySpan<byte>(image.Data, SoftDiscSize * SoftDiscSize * 4), SoftDiscSize, SoftDiscSize, channels: 4))
            _softDisc = chain.Upload();
        Raylib.UnloadImage(image);
    }

    public void Draw(ParticleEffect effect, PictureRegistry pictures, in CameraView view)
    {
        var particles = effect.Particles;
        if (particles.IsEmpty) return;
        var texture = effect.PictureName is null ? _softDisc : _textures.Get(pictures, effect.PictureName);
        var right = view.Right;
        var up = view.Up;

        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            if (p.Size <= 0f) continue;
            var c = p.Color.ToRaylib();
            var r = right * (p.Size * 0.5f);
            var u = up * (p.Size * 0.5f);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Corner(p.Position - r + u, 0f, 0f);
            Corner(p.Position - r - u, 0f, 1f);
            Corner(p.Position + r - u, 1f, 1f);
            Corner(p.Position + r + u, 1f, 0f);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
    }

    public void Dispose() => Raylib.UnloadTexture(_softDisc);

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
