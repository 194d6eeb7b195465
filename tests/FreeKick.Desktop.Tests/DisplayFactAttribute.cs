namespace FreeKick.Desktop.Tests;

/// <summary>A test that needs a screen: skipped, with the reason, when no display is set (Linux without X).</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        // the window library speaks X11 only: under Wayland it needs XWayland's DISPLAY too
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no display (DISPLAY is not set): run the tests under xvfb-run -a to include the window tests";
    }
}

/// <summary>A test that drives the pointer and keyboard of the display: run only on a virtual screen (under
/// xvfb-run), never on a desktop in use, and skipped with the reason otherwise.</summary>
public sealed class VirtualScreenFactAttribute : FactAttribute
{
    public VirtualScreenFactAttribute()
    {
        Skip = new DisplayFactAttribute().Skip;
        if (Skip != null) return;
        if (!OperatingSystem.IsLinux())
            Skip = "drives the X display's pointer: Linux under xvfb-run only";
        else if (!(Environment.GetEnvironmentVariable("XAUTHORITY") ?? "").Contains("xvfb-run", StringComparison.Ordinal))
            Skip = "drives the display's pointer and keyboard: run under xvfb-run -a to include it";
        else if (!System.Runtime.InteropServices.NativeLibrary.TryLoad("libXtst.so.6", out _))
            Skip = "the X test extension's library (libxtst6) is not installed";
    }
}

/// <summary>A theory that needs a screen, skipped as <see cref="DisplayFactAttribute"/> is.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute() => Skip = new DisplayFactAttribute().Skip;
}
