using System.Runtime.InteropServices;
using FreeKick.Platform;

namespace FreeKick.Desktop;

/// <summary>
/// SIGTERM, SIGINT (Ctrl+C) and SIGHUP (the terminal closed) ask the game to quit, as closing the window does: the
/// frame ends, every save waiting for the disk is written and the run ends with its code and its last log line. The
/// same signal a second time, while the game is still on its way out, ends it at once as the system would.
/// </summary>
sealed class QuitSignals : IDisposable
{
    readonly List<PosixSignalRegistration> _registrations = new();
    int _received;

    public static QuitSignals Listen()
    {
        var q = new QuitSignals();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try { q._registrations.Add(PosixSignalRegistration.Create(signal, q.Handle)); }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException) { }
        }
        return q;
    }

    void Handle(PosixSignalContext context)
    {
        string name = context.Signal.ToString();
        if (Interlocked.Increment(ref _received) == 1)
        {
            context.Cancel = true;
            Log.Info($"{name}: the game quits, once its saves are on the disk");
            Application.AskToQuit(name);
            return;
        }
        Log.Error($"{name} again: the game stops at once");
        context.Cancel = false;
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
