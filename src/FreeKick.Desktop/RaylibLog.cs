using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using FreeKick.Platform;
using Raylib_cs;

namespace FreeKick.Desktop;

/// <summary>Sends the native library's own messages to the game's log (warnings and errors only), never to standard output.</summary>
static unsafe class RaylibLog
{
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
    }
}
