using System.Diagnostics;
using System.Text.Json;

namespace FreeKick.Tools;

/// <summary>
/// The real game started as a process (<c>dotnet FreeKick.dll</c> of a build), with its event lines (<c>--events</c>)
/// read as they come and its standard error kept. It can be sent a signal or killed outright.
/// </summary>
sealed class GameRun : IDisposable
{
    readonly Process _p;
    readonly List<(DateTime at, JsonElement line)> _events = new();
    readonly System.Text.StringBuilder _stderr = new();
    readonly Task _readOut, _readErr;

    /// <param name="game">the game's FreeKick.dll, or the download's executable</param>
    /// <param name="args">its command line</param>
    /// <param name="env">environment variables to set</param>
    /// <param name="wrapper">a program that starts the game itself ("{dotnet}" and "{game}" in <paramref name="args"/> name the host and the game)</param>
    public GameRun(string game, IEnumerable<string> args, IDictionary<string, string>? env = null, string? wrapper = null)
    {
        var psi = wrapper != null ? Redirected(wrapper) : StartInfo(game);
        foreach (var a in args) psi.ArgumentList.Add(a.Replace("{dotnet}", Dotnet).Replace("{game}", game));
        psi.Environment.Remove("FREEKICK_DATA_DIR");
        if (env != null) foreach (var (k, v) in env) psi.Environment[k] = v;
        _p = Process.Start(psi)!;
        _readOut = Task.Run(ReadEvents);
        _readErr = Task.Run(() =>
        {
            string? l;
            while ((l = _p.StandardError.ReadLine()) != null) lock (_stderr) _stderr.Append(l).Append('\n');
        });
    }

    /// <summary>The game's build (Release first, then Debug) in the checkout that holds this program's build; null when there is none.</summary>
    public static string? FindBuild()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            foreach (var config in new[] { "Release", "Debug" })
            {
                string candidate = Path.Combine(dir.FullName, "src", "FreeKick.Desktop", "bin", config, "net10.0", "FreeKick.dll");
                if (File.Exists(candidate)) return candidate;
            }
        }
        return null;
    }

    /// <summary>How to start <paramref name="game"/>, its output read by the caller: a build's FreeKick.dll through the
    /// host, the download's own FreeKick executable as it is.</summary>
    public static ProcessStartInfo StartInfo(string game)
    {
        bool dll = game.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var psi = Redirected(dll ? Dotnet : game);
        if (dll) psi.ArgumentList.Add(game);
        return psi;
    }

    static ProcessStartInfo Redirected(string program) =>
        new(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };

    /// <summary>The host that runs the game's build.</summary>
    public static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";

    public int Id => _p.Id;

    void ReadEvents()
    {
        string? l;
        while ((l = _p.StandardOutput.ReadLine()) != null)
        {
            JsonElement e;
            try { e = JsonDocument.Parse(l).RootElement.Clone(); }
            catch (JsonException) { e = JsonDocument.Parse(JsonSerializer.Serialize(new { text = l })).RootElement.Clone(); }
            lock (_events) { _events.Add((DateTime.UtcNow, e)); Monitor.PulseAll(_events); }
        }
        lock (_events) { _ended = true; Monitor.PulseAll(_events); }
    }
    bool _ended;

    /// <summary>The event lines read so far.</summary>
    public List<JsonElement> Events { get { lock (_events) return _events.Select(x => x.line).ToList(); } }

    /// <summary>Waits for the first event line that matches, up to <paramref name="timeout"/>; null when none came.</summary>
    public JsonElement? WaitFor(Func<JsonElement, bool> match, TimeSpan timeout, int skip = 0)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (_events)
        {
            while (true)
            {
                int seen = 0;
                foreach (var (_, e) in _events)
                    if (match(e) && seen++ >= skip) return e;
                var left = deadline - DateTime.UtcNow;
                if (_ended || left <= TimeSpan.Zero) return null;
                Monitor.Wait(_events, left);
            }
        }
    }

    public string Stderr { get { lock (_stderr) return _stderr.ToString(); } }

    /// <summary>Waits for the end and returns the exit code; null when it had not ended after <paramref name="timeout"/> (it is then killed).</summary>
    public int? Wait(TimeSpan timeout)
    {
        bool ended = _p.WaitForExit(timeout);
        if (!ended) _p.Kill(entireProcessTree: true);
        _p.WaitForExit();
        Task.WaitAll(_readOut, _readErr);
        return ended ? _p.ExitCode : null;
    }

    public void Signal(string name)
    {
        using var kill = Process.Start("kill", ["-" + name, _p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!;
        kill.WaitForExit();
    }

    /// <summary>Kills the process at once (SIGKILL): nothing of the game runs after it.</summary>
    public void Kill() { try { _p.Kill(); } catch (InvalidOperationException) { } }

    public void Dispose()
    {
        if (!_p.HasExited) Kill();
        _p.Dispose();
    }

    public static bool Is(JsonElement e, string name) => e.TryGetProperty("event", out var n) && n.GetString() == name;
}
