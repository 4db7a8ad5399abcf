/*
 * Holds a table of native OpenGL function pointers, with the constants passed to them and a few
 * helpers that call through them. TryLoad fills the table by asking GLX for each name through
 * Find, which throws on a zero address, so a caller gets either a full table or null with a
 * reason. The calls act on the context current on the calling thread, so that must be the window's
 * context. Bindings and switches changed here are context state and stay changed after a helper
 * returns.
 */
using System.Runtime.InteropServices;

namespace MixClass.Platform.Desktop.Rendering.Gl;

/// <summary>
/// The few OpenGL calls Raylib does not wrap (multisampled renderbuffers, framebuffer blits, queries of the
/// window's own framebuffer), looked up through GLX once the window's context exists. <see cref="TryLoad"/>
/// returns null where one is missing, and the caller draws without them.
/// </summary>
internal sealed unsafe partial class GlEntryPoints
{
    /// <summary>
    /// Binding to Framebuffer sets the read and the draw target together; the next two set one
    /// each, as a blit between two framebuffers needs.
    /// </summary>
    public const uint Framebuffer = 0x8D40;
    public const uint ReadFramebuffer = 0x8CA8;
    public const uint DrawFramebuffer = 0x8CA9;
    public const uint Renderbuffer = 0x8D41;
    public const uint ColorAttachment0 = 0x8CE0;
    public const uint DepthAttachment = 0x8D00;
    public const uint DepthStencilAttachment = 0x821A;
    public const uint FramebufferComplete = 0x8CD5;
    public const uint Rgba8 = 0x8058;
    public const uint DepthComponent24 = 0x81A6;
    public const uint Depth24Stencil8 = 0x88F0;
    /// <summary>
    /// The three buffer bits combine with |: colour and depth together are 0x4000 | 0x0100 =
    /// 0x4100.
    /// </summary>
    public const uint ColorBufferBit = 0x4000;
    public const uint DepthBufferBit = 0x0100;
    public const uint StencilBufferBit = 0x0400;
    public const uint Nearest = 0x2600;
    public const uint Samples = 0x80A9;
    public const uint DepthBits = 0x0D56;
    public const uint StencilBits = 0x0D57;
    public const uint PolygonOffsetFill = 0x8037;
    /// <summary>
    /// Depth and Stencil name attachments of the window's own framebuffer; DepthAttachment and
    /// DepthStencilAttachment above belong to framebuffer objects.
    /// </summary>
    public const uint Depth = 0x1801;
    public const uint Stencil = 0x1802;
    public const uint DepthSize = 0x2216;
    public const uint StencilSize = 0x2217;

    /// <summary>
    /// Each signature must match the C function in parameter order and width, because nothing
    /// checks a call through a raw pointer.
    /// </summary>
    public delegate* unmanaged<int, uint*, void> GenFramebuffers;
    public delegate* unmanaged<int, uint*, void> DeleteFramebuffers;
    public delegate* unmanaged<uint, uint, void> BindFramebuffer;
    public delegate* unmanaged<uint, uint> CheckFramebufferStatus;
    public delegate* unmanaged<int, uint*, void> GenRenderbuffers;
    public delegate* unmanaged<int, uint*, void> DeleteRenderbuffers;
    public delegate* unmanaged<uint, uint, void> BindRenderbuffer;
    public delegate* unmanaged<uint, int, uint, int, int, void> RenderbufferStorageMultisample;
    public delegate* unmanaged<uint, uint, uint, uint, void> FramebufferRenderbuffer;
    /// <summary>
    /// Takes two opposite corners of the source (x0, y0, x1, y1), then of the destination, not
    /// widths and heights; mask and filter follow.
    /// </summary>
    public delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> BlitFramebuffer;
    public delegate* unmanaged<uint, uint, uint, int*, void> GetFramebufferAttachmentParameteriv;
    public delegate* unmanaged<uint, int*, void> GetIntegerv;
    public delegate* unmanaged<uint> GetError;
    public delegate* unmanaged<uint, void> Clear;
    public delegate* unmanaged<float, float, void> PolygonOffset;
    public delegate* unmanaged<uint, void> Enable;
    public delegate* unmanaged<uint, void> Disable;

    /// <summary>
    /// Private, so that an instance with unset pointers cannot be made outside TryLoad.
    /// </summary>
    private GlEntryPoints() { }

    /// <summary>The entry points of the current context, or null (with the reason) when one is not there.</summary>
    public static GlEntryPoints? TryLoad(out string reason)
    {
        var gl = new GlEntryPoints();
        try
        {
            // The cast repeats the field's type, and the compiler cannot check it against the
            // name: a wrong name with a valid address would only show when called.
            gl.GenFramebuffers = (delegate* unmanaged<int, uint*, void>)Find("glGenFramebuffers");
            gl.DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)Find("glDeleteFramebuffers");
            gl.BindFramebuffer = (delegate* unmanaged<uint, uint, void>)Find("glBindFramebuffer");
            gl.CheckFramebufferStatus = (delegate* unmanaged<uint, uint>)Find("glCheckFramebufferStatus");
            gl.GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)Find("glGenRenderbuffers");
            gl.DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Find("glDeleteRenderbuffers");
            gl.BindRenderbuffer = (delegate* unmanaged<uint, uint, void>)Find("glBindRenderbuffer");
            gl.RenderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)Find("glRenderbufferStorageMultisample");
            gl.FramebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)Find("glFramebufferRenderbuffer");
            gl.BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Find("glBlitFramebuffer");
            gl.GetFramebufferAttachmentParameteriv = (delegate* unmanaged<uint, uint, uint, int*, void>)Find("glGetFramebufferAttachmentParameteriv");
            gl.GetIntegerv = (delegate* unmanaged<uint, int*, void>)Find("glGetIntegerv");
            gl.GetError = (delegate* unmanaged<uint>)Find("glGetError");
            gl.Clear = (delegate* unmanaged<uint, void>)Find("glClear");
            gl.PolygonOffset = (delegate* unmanaged<float, float, void>)Find("glPolygonOffset");
            gl.Enable = (delegate* unmanaged<uint, void>)Find("glEnable");
            gl.Disable = (delegate* unmanaged<uint, void>)Find("glDisable");
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // Reached when Find gets no address or when the GL library cannot be loaded; the
            // partly filled table is dropped. Other exceptions pass through.
            reason = e.Message;
            return null;
        }
        reason = "";
        return gl;
    }

    /// <summary>Offsets the depth of filled polygons drawn from now on (negative: towards the viewer); null switches it off.</summary>
    public void SetPolygonOffset((float Factor, float Units)? offset)
    {
        // The offset stays on for later draws until this is called with null.
        if (offset is not { } o) { Disable(PolygonOffsetFill); return; }
        PolygonOffset(o.Factor, o.Units);
        Enable(PolygonOffsetFill);
    }

    /// <summary>Reads an integer of the context's state.</summary>
    public int Integer(uint name)
    {
        // Stays 0 if GL rejects the name. There is room for one integer only, so a name that
        // yields several values would write past it.
        int value = 0;
        GetIntegerv(name, &value);
        return value;
    }

    /// <summary>Reads a property of an attachment of the window's own framebuffer.</summary>
    public int WindowAttachment(uint attachment, uint property)
    {
        int value = 0;
        // Framebuffer 0 is the window's own. It stays bound afterwards for reading and drawing, so
        // a caller drawing elsewhere must bind its target again.
        BindFramebuffer(Framebuffer, 0);
        GetFramebufferAttachmentParameteriv(Framebuffer, attachment, property, &value);
        return value;
    }

    /// <summary>Clears any error the context holds and says whether there was one.</summary>
    public bool TakeError()
    {
        bool any = false;
        // GetError returns and clears one flag per call, so two pending errors take two rounds and
        // the third call ends the loop. The limit of 16 stops it if errors keep coming.
        for (int i = 0; i < 16 && GetError() != 0; i++) any = true;
        return any;
    }

    private static IntPtr Find(string name)
    {
        // Turns a zero address into an exception, so one catch in TryLoad covers every lookup.
        var address = glXGetProcAddressARB(name);
        return address != IntPtr.Zero ? address : throw new EntryPointNotFoundException($"OpenGL has no {name}.");
    }

    [LibraryImport("libGL.so.1", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr glXGetProcAddressARB(string name);
}
