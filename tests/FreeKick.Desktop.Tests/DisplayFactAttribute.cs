namespace FreeKick.Desktop.Tests;

/// <summary>A test that needs a screen: skipped, with the reason, when no display is set (Linux without X).</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            Skip = "no display (DISPLAY is not set): run the tests under xvfb-run -a to include the window tests";
    }
}
