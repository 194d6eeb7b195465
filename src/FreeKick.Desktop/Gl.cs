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
}
