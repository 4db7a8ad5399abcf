using System.Numerics;
using Raylib_cs;

namespace MixClass.Platform.Desktop.Rendering;

/// <summary>
/// The off-screen picture the 3D pass draws into when the scene is rendered below the window's resolution, and its
/// stretch over the whole window. It is made at the size asked for and made again only when that size changes, and
/// keeps its picture between frames, so a frame may redraw only part of it and stretch only that part again.
/// Raylib's render textures have a depth buffer but no multisampling, so a scaled scene is not multisampled; the
/// bilinear stretch softens its edges instead.
/// </summary>
internal sealed class SceneTarget : IDisposable
{
    // OpenGL's blend factors and equation: the stretch copies the target's colours as they are. Translucent
    // things leave the target's alpha below 1, and blending it over the window again would wash them out.
    private const int One = 1, Zero = 0, FuncAdd = 0x8006;

    private RenderTexture2D _texture;

    /// <summary>The size of the target now, or null while the scene is drawn straight into the window.</summary>
    public (int Width, int Height)? Size { get; private set; }

    /// <summary>
    /// Starts drawing into a target of <paramref name="width"/> × <paramref name="height"/>, made (again) when
    /// its size changed, with 2D drawing in window pixels scaled onto it.
    /// </summary>
    public void Begin(int width, int height, int windowWidth, int windowHeight)
    {
        if (Size != (width, height))
        {
            Release();
            _texture = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_texture.Texture, TextureFilter.Bilinear);
            // Repeating (the default) would blend the far edge into the window's border pixels when stretched.
            Raylib.SetTextureWrap(_texture.Texture, TextureWrap.Clamp);
            Size = (width, height);
        }
        Raylib.BeginTextureMode(_texture);
        // The UI behind the scene is laid out in window pixels; this maps them onto the target.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, windowWidth, windowHeight, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    /// <summary>Ends drawing into the target; the window is drawn into again.</summary>
    public static void End() => Raylib.EndTextureMode();

    /// <summary>Stretches the target over the window's <paramref name="width"/> × <paramref name="height"/> (only inside the scissor, when one is set).</summary>
    public void Stretch(int width, int height)
    {
        var texture = _texture.Texture;
        // Render textures are stored bottom row first: a negative height turns the picture upright.
        var source = new Rectangle(0, 0, texture.Width, -texture.Height);
        Rlgl.SetBlendFactors(One, Zero, FuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
        Raylib.DrawTexturePro(texture, source, new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
        Raylib.EndBlendMode();
    }

    /// <summary>Frees the target once the scene is drawn straight into the window again.</summary>
    public void Release()
    {
        if (Size is null) return;
        Raylib.UnloadRenderTexture(_texture);
        _texture = default;
        Size = null;
    }

    public void Dispose() => Release();
}
