using System.Diagnostics;
using System.Runtime.InteropServices;

namespace FreeKick.Desktop;

/// <summary>
/// Whether a window can be opened at all, asked before the window library starts: on Linux that library speaks
/// X11 only, and when it cannot reach the X display it does not fail cleanly but brings the whole process down.
/// </summary>
/// <remarks>
/// An X server with no clients left resets itself, and while it does it drops every connection being made. So
/// the connection made here is kept open until the window library has made its own (<see cref="DisplayConnection"/>):
/// with a client on it the server cannot reset in between. A connection dropped by such a reset is tried again.
/// </remarks>
static class DisplayCheck
{
    /// <summary>How long a display that drops or refuses connections is tried before it counts as unreachable.</summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(3);

    /// <summary>A connection to the display, to keep open until the window is made; null and the reason when
    /// there is none. Null without a reason where no X display is needed (Windows, macOS).</summary>
    public static DisplayConnection? Connect(out string? whyNot)
    {
        whyNot = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            whyNot = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display (DISPLAY is not set)"
                : "no X display (DISPLAY is not set; under Wayland the window needs XWayland)";
            return null;
        }
        var connection = DisplayConnection.Open(display, Patience);
        if (connection == null) whyNot = $"the display '{display}' cannot be reached";
        return connection;
    }
}

/// <summary>An open connection to an X display; closing it twice is harmless.</summary>
sealed unsafe class DisplayConnection : IDisposable
{
    readonly nint _lib;
    readonly delegate* unmanaged[Cdecl]<nint, int> _close;

    /// <summary>The X library's handle of the display (a <c>Display*</c>); 0 once closed.</summary>
    public nint Handle { get; private set; }

    DisplayConnection(nint lib, nint handle, delegate* unmanaged[Cdecl]<nint, int> close)
    {
        _lib = lib;
        Handle = handle;
        _close = close;
    }

    /// <summary>Connects to <paramref name="display"/>, trying again for up to <paramref name="patience"/> while
    /// the server drops the connection (as it does while it resets); null when it never comes up.</summary>
    public static DisplayConnection? Open(string display, TimeSpan patience)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return null;
        if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var openExport) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var closeExport))
        {
            NativeLibrary.Free(lib);
            return null;
        }
        var open = (delegate* unmanaged[Cdecl]<nint, nint>)openExport;
        var close = (delegate* unmanaged[Cdecl]<nint, int>)closeExport;
        var name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            var clock = Stopwatch.StartNew();
            for (int wait = 10; ; wait = Math.Min(wait * 2, 200))
            {
                nint handle = open(name);
                if (handle != 0) return new DisplayConnection(lib, handle, close);
                if (clock.Elapsed >= patience) break;
                Thread.Sleep(wait);
            }
        }
        finally { Marshal.FreeCoTaskMem(name); }
        NativeLibrary.Free(lib);
        return null;
    }

    public void Dispose()
    {
        if (Handle == 0) return;
        _close(Handle);
        Handle = 0;
        NativeLibrary.Free(_lib);
    }
}
