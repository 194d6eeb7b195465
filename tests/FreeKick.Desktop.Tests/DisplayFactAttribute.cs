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
