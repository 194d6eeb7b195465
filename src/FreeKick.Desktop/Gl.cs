using System.Runtime.InteropServices;
using FreeKick.Platform;
using Raylib_cs;

namespace FreeKick.Desktop;

/// <summary>The few OpenGL calls the library does not wrap: which renderer draws, clearing depth alone and the depth test's function. Each is looked up once in the system's OpenGL library; a missing one is a no-op.</summary>
static unsafe class Gl
{
    const uint DepthBufferBit = 0x00000100;
    const uint Renderer = 0x1F01, Vendor = 0x1F00;

    static bool _loaded;
    static delegate* unmanaged<uint, void> _clear, _depthFunc;
    static delegate* unmanaged<uint, byte*> _getString;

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
