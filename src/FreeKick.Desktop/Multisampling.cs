using FreeKick.Game;
using FreeKick.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace FreeKick.Desktop;

/// <summary>
/// Whether the window draws with 4x multisampling. On a graphics card it smooths every edge for little cost; on a
/// software renderer it is the largest single cost of a frame, so there the window goes without it (the game's
/// lines and edges are drawn smooth by other means). <c>--msaa on|off</c> forces either.
/// </summary>
static class Multisampling
{
    /// <summary>Opens the window and returns whether it multisamples. The choice has to be made before the window
    /// exists: it is guessed from the environment, and when the renderer then turns out to be a software one the
    /// window is opened once more without.</summary>
    public static bool Open(Options o, ConfigFlags flags, int width, int height)
    {
        // the fill reference never multisamples: it is the least a frame can cost
        bool want = !o.FillReference && (o.Msaa ?? !SoftwareLikely());
        SetConfigFlags(want ? flags | ConfigFlags.Msaa4xHint : flags);
        InitWindow(width, height, GameInfo.Title);
        if (!IsWindowReady() || !want || o.Msaa == true) return want && IsWindowReady();
        string renderer = Gl.RendererName();
        if (!Gl.IsSoftware(renderer)) return true;
        Log.Info($"The renderer is a software one ({renderer}): the window opens again without multisampling");
        CloseWindow();
        SetConfigFlags(flags);
        InitWindow(width, height, GameInfo.Title);
        return false;
    }

    /// <summary>True when the system will very likely draw in software: Mesa told to, or no graphics device at all.</summary>
    internal static bool SoftwareLikely(Func<string, string?>? env = null, bool? hasGpuDevice = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        string? always = env("LIBGL_ALWAYS_SOFTWARE");
        if (!string.IsNullOrEmpty(always) && always != "0" && !always.Equals("false", StringComparison.OrdinalIgnoreCase)) return true;
        string? gallium = env("GALLIUM_DRIVER");
        if (gallium is "llvmpipe" or "softpipe" or "swr") return true;
        return OperatingSystem.IsLinux() && !(hasGpuDevice ?? Directory.Exists("/dev/dri"));
    }
}
