using MixClass.Platform.Desktop.Rendering.Gl;

namespace MixClass.Platform.Desktop.Rendering.StillLayer;

/// <summary>
/// An off-screen framebuffer made to match the window's own: the same size, the same number of samples and the
/// same depth format, so its colour and depth can be copied into the window sample for sample.
/// </summary>
internal sealed unsafe class LayerTarget : IDisposable
{
    private readonly GlEntryPoints _gl;
    private uint _framebuffer;
    private uint _color;
    private uint _depth;

    private readonly bool _hasStencil;

    private LayerTarget(GlEntryPoints gl, int width, int height, bool hasStencil)
    {
        _gl = gl;
        _hasStencil = hasStencil;
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>A target like the window's framebuffer, or null (with the reason) when none can be made.</summary>
    public static LayerTarget? TryCreate(GlEntryPoints gl, int width, int height, out string reason)
    {
        int samples = gl.Integer(GlEntryPoints.Samples);
        var (depthBits, stencilBits) = WindowDepthFormat(gl);
        if (depthBits != 24 || stencilBits is not (0 or 8))
        {
            reason = $"the window's depth buffer ({depthBits} bits, stencil {stencilBits}) has no matching format";
            return null;
        }

        var target = new LayerTarget(gl, width, height, stencilBits == 8);
        uint id;
        gl.GenFramebuffers(1, &id); target._framebuffer = id;
        gl.GenRenderbuffers(1, &id); target._color = id;
        gl.GenRenderbuffers(1, &id); target._depth = id;
        gl.BindRenderbuffer(GlEntryPoints.Renderbuffer, target._color);
        gl.RenderbufferStorageMultisample(GlEntryPoints.Renderbuffer, samples, GlEntryPoints.Rgba8, width, height);
        gl.BindRenderbuffer(GlEntryPoints.Renderbuffer, target._depth);
        gl.RenderbufferStorageMultisample(GlEntryPoints.Renderbuffer, samples,
            stencilBits == 8 ? GlEntryPoints.Depth24Stencil8 : GlEntryPoints.DepthComponent24, width, height);
        gl.BindRenderbuffer(GlEntryPoints.Renderbuffer, 0);
        gl.BindFramebuffer(GlEntryPoints.Framebuffer, target._framebuffer);
        gl.FramebufferRenderbuffer(GlEntryPoints.Framebuffer, GlEntryPoints.ColorAttachment0, GlEntryPoints.Renderbuffer, target._color);
        gl.FramebufferRenderbuffer(GlEntryPoints.Framebuffer,
            stencilBits == 8 ? GlEntryPoints.DepthStencilAttachment : GlEntryPoints.DepthAttachment, GlEntryPoints.Renderbuffer, target._depth);
        uint status = gl.CheckFramebufferStatus(GlEntryPoints.Framebuffer);
        gl.BindFramebuffer(GlEntryPoints.Framebuffer, 0);
        if (status != GlEntryPoints.FramebufferComplete || gl.TakeError())
        {
            target.Dispose();
            reason = $"an off-screen framebuffer of {samples} samples could not be made (status 0x{status:X})";
            return null;
        }
        reason = "";
        return target;
    }

    /// <summary>
    /// Bits of depth and stencil in the window's framebuffer: compatibility contexts answer the old query, core
    /// contexts only the attachment query.
    /// </summary>
    private static (int Depth, int Stencil) WindowDepthFormat(GlEntryPoints gl)
    {
        gl.TakeError();
        int depth = gl.Integer(GlEntryPoints.DepthBits), stencil = gl.Integer(GlEntryPoints.StencilBits);
        if (!gl.TakeError() && depth > 0) return (depth, stencil);
        depth = gl.WindowAttachment(GlEntryPoints.Depth, GlEntryPoints.DepthSize);
        stencil = gl.WindowAttachment(GlEntryPoints.Stencil, GlEntryPoints.StencilSize);
        gl.TakeError();
        return (depth, stencil);
    }

    /// <summary>Sends what is drawn from now on into this target.</summary>
    public void BindForDrawing() => _gl.BindFramebuffer(GlEntryPoints.Framebuffer, _framebuffer);

    /// <summary>Sends what is drawn from now on into the window again.</summary>
    public void UnbindForDrawing() => _gl.BindFramebuffer(GlEntryPoints.Framebuffer, 0);

    /// <summary>
    /// Copies this target into the window: all of its colour, and its depth only inside <paramref name="depthPatch"/>
    /// (window pixels, origin at the top left), the only place anything drawn afterwards is depth-tested; the rest
    /// of the window's depth is cleared. Returns false when the copy failed.
    /// </summary>
    public bool CopyToWindow(PixelRect depthPatch)
    {
        _gl.BindFramebuffer(GlEntryPoints.ReadFramebuffer, _framebuffer);
        _gl.BindFramebuffer(GlEntryPoints.DrawFramebuffer, 0);
        // Clearing stencil with depth lets the driver fill the buffer whole instead of masking every sample.
        _gl.Clear(GlEntryPoints.DepthBufferBit | (_hasStencil ? GlEntryPoints.StencilBufferBit : 0));
        _gl.BlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, GlEntryPoints.ColorBufferBit, GlEntryPoints.Nearest);
        if (!depthPatch.IsEmpty)
        {
            // OpenGL counts rows from the bottom.
            var r = depthPatch;
            int bottom = Height - r.Bottom;
            _gl.BlitFramebuffer(r.Left, bottom, r.Right, bottom + r.Height, r.Left, bottom, r.Right, bottom + r.Height,
                GlEntryPoints.DepthBufferBit, GlEntryPoints.Nearest);
        }
        _gl.BindFramebuffer(GlEntryPoints.Framebuffer, 0);
        return !_gl.TakeError();
    }

    /// <summary>
    /// Copies this target's colour and depth inside <paramref name="rect"/> (window pixels, origin at the top left)
    /// into the window, which keeps the rest from the frames before. Returns false when the copy failed.
    /// </summary>
    public bool CopyRegionToWindow(PixelRect rect)
    {
        _gl.BindFramebuffer(GlEntryPoints.ReadFramebuffer, _framebuffer);
        _gl.BindFramebuffer(GlEntryPoints.DrawFramebuffer, 0);
        int bottom = Height - rect.Bottom;
        _gl.BlitFramebuffer(rect.Left, bottom, rect.Right, bottom + rect.Height, rect.Left, bottom, rect.Right, bottom + rect.Height,
            GlEntryPoints.ColorBufferBit | GlEntryPoints.DepthBufferBit, GlEntryPoints.Nearest);
        _gl.BindFramebuffer(GlEntryPoints.Framebuffer, 0);
        return !_gl.TakeError();
    }

    public void Dispose()
    {
        uint id = _framebuffer;
        if (id != 0) _gl.DeleteFramebuffers(1, &id);
        id = _color;
        if (id != 0) _gl.DeleteRenderbuffers(1, &id);
        id = _depth;
        if (id != 0) _gl.DeleteRenderbuffers(1, &id);
        _framebuffer = _color = _depth = 0;
    }
}
