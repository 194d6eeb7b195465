using System.Runtime.InteropServices;

namespace FreeKick.Desktop;

/// <summary>
/// Whether a window can be opened at all, asked before the window library starts: on Linux that library speaks
/// X11 only, and without a reachable X display it does not fail cleanly but brings the whole process down.
/// </summary>
static class DisplayCheck
{
    /// <summary>Null when there is a display to open the window on; otherwise why there is none.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display (DISPLAY is not set)"
                : "no X display (DISPLAY is not set; under Wayland the window needs XWayland)";
        return CanOpen(display) ? null : $"the display '{display}' cannot be reached";
    }

    /// <summary>Opens and closes a connection to the X display, as the window library is about to.</summary>
    static unsafe bool CanOpen(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return false;
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
                return false;
            var name = Marshal.StringToCoTaskMemUTF8(display);
            try
            {
                var connection = ((delegate* unmanaged[Cdecl]<nint, nint>)open)(name);
                if (connection == 0) return false;
                ((delegate* unmanaged[Cdecl]<nint, int>)close)(connection);
                return true;
            }
            finally { Marshal.FreeCoTaskMem(name); }
        }
        finally { NativeLibrary.Free(lib); }
    }
}
