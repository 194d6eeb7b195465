using System.Runtime.InteropServices;
using FreeKick.Platform;
using Raylib_cs;

namespace FreeKick.Desktop;

/// <summary>The few OpenGL calls the library does not wrap: which renderer draws, clearing depth alone and the depth test's function. Each is looked up once in the system's OpenGL library; a missing one is a no-op.</summary>
static unsafe class Gl
{
    const uint DepthBufferBit = 0x00000100, ColorBufferBit = 0x00004000;
    const uint Renderer = 0x1F01, Vendor = 0x1F00;

    static bool _loaded;
    static delegate* unmanaged<uint, void> _clear, _depthFunc;
    static delegate* unmanaged<uint, byte*> _getString;
    static delegate* unmanaged<int, int, int, int, uint, uint, void*, void> _readPixels;
    static delegate* unmanaged<uint> _getError;
    static delegate* unmanaged<uint, uint, int, void> _framebufferParameteri;
    static delegate* unmanaged<uint, uint, uint, int*, void> _getFramebufferAttachmentParameteriv;
    static delegate* unmanaged<uint, uint, uint, uint, int, void> _framebufferTexture2D;
    static delegate* unmanaged<int, uint*, void> _genTextures, _deleteTextures;
    static delegate* unmanaged<uint, uint, void> _bindTexture, _bindFramebuffer;
    static delegate* unmanaged<uint, uint, int, void> _texParameteri;
    static delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> _texImage2D;
    static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> _blitFramebuffer;

    static void Load()
    {
        if (_loaded) return;
        _loaded = true;
        string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so" };
        foreach (var n in names)
        {
            if (!NativeLibrary.TryLoad(n, out var lib)) continue;
            // newer entry points come from the context's own loader on some systems
            delegate* unmanaged<byte*, nint> loader = null;
            foreach (var l in new[] { "wglGetProcAddress", "glXGetProcAddressARB", "glXGetProcAddress" })
                if (NativeLibrary.TryGetExport(lib, l, out var f)) { loader = (delegate* unmanaged<byte*, nint>)f; break; }
            nint Find(string name)
            {
                if (NativeLibrary.TryGetExport(lib, name, out var f) && f != 0) return f;
                if (loader == null) return 0;
                var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
                fixed (byte* b = bytes) { nint p = loader(b); return p is 0 or 1 or 2 or 3 or -1 ? 0 : p; }
            }
            _clear = (delegate* unmanaged<uint, void>)Find("glClear");
            _getString = (delegate* unmanaged<uint, byte*>)Find("glGetString");
            _depthFunc = (delegate* unmanaged<uint, void>)Find("glDepthFunc");
            _readPixels = (delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)Find("glReadPixels");
            _getError = (delegate* unmanaged<uint>)Find("glGetError");
            _framebufferParameteri = (delegate* unmanaged<uint, uint, int, void>)Find("glFramebufferParameteri");
            _getFramebufferAttachmentParameteriv = (delegate* unmanaged<uint, uint, uint, int*, void>)Find("glGetFramebufferAttachmentParameteriv");
            _framebufferTexture2D = (delegate* unmanaged<uint, uint, uint, uint, int, void>)Find("glFramebufferTexture2D");
            _genTextures = (delegate* unmanaged<int, uint*, void>)Find("glGenTextures");
            _deleteTextures = (delegate* unmanaged<int, uint*, void>)Find("glDeleteTextures");
            _bindTexture = (delegate* unmanaged<uint, uint, void>)Find("glBindTexture");
            _bindFramebuffer = (delegate* unmanaged<uint, uint, void>)Find("glBindFramebuffer");
            _texParameteri = (delegate* unmanaged<uint, uint, int, void>)Find("glTexParameteri");
            _texImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)Find("glTexImage2D");
            _blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Find("glBlitFramebuffer");
            if (_clear != null) break;
        }
        if (_clear == null) Log.Info("The OpenGL library could not be opened: later cameras draw into the earlier ones' depth");
    }

    /// <summary>The renderer's name as the driver gives it ("llvmpipe (LLVM 15.0.7, 256 bits)"), or "" when unknown.</summary>
    public static string RendererName()
    {
        Load();
        if (_getString == null) return "";
        string Str(uint what) { var p = _getString(what); return p == null ? "" : Marshal.PtrToStringAnsi((nint)p) ?? ""; }
        string r = Str(Renderer), v = Str(Vendor);
        return v.Length > 0 && r.Length > 0 ? $"{r} ({v})" : r;
    }

    /// <summary>Clears only the depth buffer, for a camera that draws over the one before it.</summary>
    public static void ClearDepth()
    {
        Rlgl.DrawRenderBatchActive();
        Load();
        if (_clear != null) _clear(DepthBufferBit);
    }

    /// <summary>Writes a frame's number (16 bits) into the alpha of the window's two bottom-left pixels, leaving
    /// their colour and everything else as it is.</summary>
    public static void WriteMarker(int number)
    {
        Load();
        if (_clear == null) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.ColorMask(false, false, false, true);
        for (int i = 0; i < 2; i++)
        {
            Rlgl.Scissor(i, 0, 1, 1);
            Rlgl.ClearColor(0, 0, 0, (byte)(number >> (8 * i)));
            _clear(ColorBufferBit);
        }
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableScissorTest();
    }

    /// <summary>The number <see cref="WriteMarker"/> left in the window, or -1 when it cannot be read.</summary>
    public static int ReadMarker()
    {
        Load();
        if (_readPixels == null) return -1;
        uint* px = stackalloc uint[2];
        px[0] = px[1] = 0;
        _readPixels(0, 0, 2, 1, 0x1908, 0x1401, px);   // GL_RGBA, GL_UNSIGNED_BYTE
        return (int)(px[0] >> 24) | (int)(px[1] >> 24) << 8;
    }

    /// <summary>Whether depth can be written whatever is there already (<see cref="DepthAlways"/>).</summary>
    public static bool CanWriteDepthAlways { get { Load(); return _depthFunc != null; } }

    /// <summary>Lets every fragment pass the depth test (true), or only those at or in front of what is there (false,
    /// the library's own setting).</summary>
    public static void DepthAlways(bool always)
    {
        Load();
        if (_depthFunc != null) _depthFunc(always ? 0x0207u : 0x0203u);   // GL_ALWAYS, GL_LEQUAL
    }

    /// <summary>Whether a renderer's name is one of the software rasterisers (no graphics card draws).</summary>
    public static bool IsSoftware(string renderer)
    {
        foreach (var s in SoftwareNames)
            if (renderer.Contains(s, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
    static readonly string[] SoftwareNames = { "llvmpipe", "softpipe", "swrast", "Software Rasterizer", "SwiftShader", "GDI Generic", "Microsoft Basic Render" };

    const uint Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Texture2D = 0x0DE1;
    const uint StencilBufferBit = 0x00000400;

    /// <summary>Whether copies between framebuffers and the pictures they draw into can be made here.</summary>
    public static bool CanCopyPictures
    {
        get
        {
            Load();
            return _getError != null && _framebufferParameteri != null && _getFramebufferAttachmentParameteriv != null && _framebufferTexture2D != null
                && _genTextures != null && _deleteTextures != null && _bindTexture != null && _bindFramebuffer != null && _texParameteri != null
                && _texImage2D != null && _blitFramebuffer != null;
        }
    }

    /// <summary>
    /// Turns a framebuffer's rows to run from the top, as the window's own do, so that the software renderer copies
    /// between the two row by row instead of drawing. False where the driver cannot (the framebuffer is unchanged).
    /// </summary>
    public static bool RowsFromTheTop(uint fbo)
    {
        if (!CanCopyPictures) return false;
        while (_getError() != 0) { }
        _bindFramebuffer(Framebuffer, fbo);
        _framebufferParameteri(Framebuffer, 0x8BBB, 1);   // GL_FRAMEBUFFER_FLIP_Y_MESA
        bool ok = _getError() == 0;
        _bindFramebuffer(Framebuffer, 0);
        return ok;
    }

    /// <summary>Whether the window has a depth buffer, and a stencil with it (the driver may not give their sizes).</summary>
    public static (bool depth, bool stencil) WindowDepthStencil()
    {
        if (!CanCopyPictures) return (false, false);
        while (_getError() != 0) { }
        int d = 0, st = 0;
        _bindFramebuffer(Framebuffer, 0);
        _getFramebufferAttachmentParameteriv(Framebuffer, 0x1801, 0x8CD0, &d);   // GL_DEPTH, GL_FRAMEBUFFER_ATTACHMENT_OBJECT_TYPE
        _getFramebufferAttachmentParameteriv(Framebuffer, 0x1802, 0x8CD0, &st);  // GL_STENCIL
        return _getError() == 0 ? (d != 0, st != 0) : (false, false);
    }

    /// <summary>A depth picture of the window's own kind (24 bits, with a stencil when the window has one), attached
    /// to <paramref name="fbo"/>; 0 when it cannot be made.</summary>
    public static uint AttachDepth(uint fbo, int width, int height, bool stencil)
    {
        if (!CanCopyPictures) return 0;
        while (_getError() != 0) { }
        uint id = 0;
        _genTextures(1, &id);
        _bindTexture(Texture2D, id);
        if (stencil) _texImage2D(Texture2D, 0, 0x88F0, width, height, 0, 0x84F9, 0x84FA, null);   // GL_DEPTH24_STENCIL8, GL_DEPTH_STENCIL, GL_UNSIGNED_INT_24_8
        else _texImage2D(Texture2D, 0, 0x81A6, width, height, 0, 0x1902, 0x1405, null);          // GL_DEPTH_COMPONENT24, GL_DEPTH_COMPONENT, GL_UNSIGNED_INT
        _texParameteri(Texture2D, 0x2801, 0x2600);   // nearest
        _texParameteri(Texture2D, 0x2800, 0x2600);
        _bindTexture(Texture2D, 0);
        _bindFramebuffer(Framebuffer, fbo);
        _framebufferTexture2D(Framebuffer, stencil ? 0x821Au : 0x8D00u, Texture2D, id, 0);   // GL_DEPTH_STENCIL_ATTACHMENT, GL_DEPTH_ATTACHMENT
        _bindFramebuffer(Framebuffer, 0);
        if (_getError() == 0) return id;
        _deleteTextures(1, &id);
        return 0;
    }

    /// <summary>A colour picture laid out as the window's pixels are (blue, green, red, alpha), for copies between
    /// the two; 0 when it cannot be made.</summary>
    public static uint ColourPicture(int width, int height)
    {
        if (!CanCopyPictures) return 0;
        while (_getError() != 0) { }
        uint id = 0;
        _genTextures(1, &id);
        _bindTexture(Texture2D, id);
        // unsized, so that the driver picks the layout of the pixels given
        _texImage2D(Texture2D, 0, 0x1908, width, height, 0, 0x80E1, 0x1401, null);   // GL_RGBA, GL_BGRA, GL_UNSIGNED_BYTE
        _texParameteri(Texture2D, 0x2801, 0x2600);
        _texParameteri(Texture2D, 0x2800, 0x2600);
        _bindTexture(Texture2D, 0);
        if (_getError() == 0) return id;
        _deleteTextures(1, &id);
        return 0;
    }

    public static void DeleteTexture(uint id)
    {
        if (id == 0 || _deleteTextures == null) return;
        _deleteTextures(1, &id);
    }

    /// <summary>Copies a rectangle (GL pixels, bottom-left origin) from one framebuffer to another, at the same place:
    /// its colour, its depth (and stencil, kept with the depth), or both. The scissor test must be off.</summary>
    public static void Copy(uint from, uint to, int x, int y, int width, int height, bool colour, bool depth, bool stencil)
    {
        uint mask = (colour ? ColorBufferBit : 0) | (depth ? DepthBufferBit | (stencil ? StencilBufferBit : 0) : 0);
        if (mask == 0 || width <= 0 || height <= 0) return;
        _bindFramebuffer(ReadFramebuffer, from);
        _bindFramebuffer(DrawFramebuffer, to);
        _blitFramebuffer(x, y, x + width, y + height, x, y, x + width, y + height, mask, 0x2600);
        _bindFramebuffer(Framebuffer, to);
    }
}
