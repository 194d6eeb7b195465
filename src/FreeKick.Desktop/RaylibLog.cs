using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using FreeKick.Platform;
using Raylib_cs;

namespace FreeKick.Desktop;

/// <summary>Sends the native library's own messages to the game's log (warnings and errors only), never to standard output.</summary>
static unsafe class RaylibLog
{
    const string GlfwError = "GLFW: Error: ", WindowFailed = "GLFW: Failed to initialize";
    static string? _lastGlfwError;

    public static void Install() => Raylib.SetTraceLogCallback(&OnMessage);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning) return;
        string message;
        try { message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args); }
        catch { message = new string(text); }
        // a missing sound card is reported once by the game itself
        if (message.StartsWith("AUDIO: Failed to initialize", StringComparison.Ordinal)) return;
        if (level >= (int)TraceLogLevel.Error) Log.Error("raylib: " + message);
        else Log.Info("raylib: " + message);
        if (message.StartsWith(GlfwError, StringComparison.Ordinal)) _lastGlfwError = message;
        else if (message.StartsWith(WindowFailed, StringComparison.Ordinal)) WindowNotMade();
    }

    /// <summary>
    /// The window library could not start or could not make the window. It does not stop there: it goes on to set
    /// up drawing without a graphics context and the process dies. So the game says why and ends here, cleanly.
    /// </summary>
    static void WindowNotMade()
    {
        string reason = _lastGlfwError is { } e && e.IndexOf("Description: ", StringComparison.Ordinal) is int at and >= 0
            ? e[(at + "Description: ".Length)..]
            : "the window library could not start";
        Log.Error($"The window could not be opened: {reason}; --headless runs the game without one");
        Environment.Exit(Program.ExitFailed);
    }
}
