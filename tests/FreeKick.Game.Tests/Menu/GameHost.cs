using System.Text.Json;
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Menu;

/// <summary>
/// The whole game without a window: every scene of the build list on a fresh data directory, the global state at
/// its start values. An error line the test did not expect (<see cref="ErrorLines.Expect"/>) fails it.
/// <see cref="Restart"/> quits and starts again on the same data.
/// </summary>
public abstract class GameHostTestBase : IDisposable
{
    protected HeadlessHost Host;
    protected readonly ErrorLines Errors = new();
    protected readonly string DataDir = Path.Combine(Path.GetTempPath(), "freekick-game-" + Guid.NewGuid().ToString("N"));

    protected GameHostTestBase() { Host = NewHost(); }

    HeadlessHost NewHost()
    {
        Data_Utility.instance = null;
        Data_Utility.SetStartValues();
        Menu_Manager.isShowMenuAfterTutorial = false;
        GameSettings.Reload();
        var host = new HeadlessHost(DataDir);
        GameScenes.RegisterAll();
        return host;
    }

    protected void Restart()
    {
        Host.Dispose();
        Host = NewHost();
    }

    StringWriter _events = new();
    EventLog? _log;

    /// <summary>The event lines of the scripted runs, as <c>--events</c> prints them.</summary>
    protected EventLog Log => _log ??= new EventLog(_events);

    /// <summary>Plays <paramref name="script"/> from now; its times count from now.</summary>
    protected void Play(string script)
    {
        _ = Log;
        var source = new ScriptInputSource(InputScript.Parse(script), ScriptedRun.FrameTime, 1280, 720);
        Host.Engine.InputSource = new UIInputRouter(source, UIEventSystem.For(Host.Engine));
        ScriptedRun.Play(Host.Engine, source, Log);
    }

    /// <summary>Quits and starts again on the same data directory, with a new event log.</summary>
    protected void RestartGame()
    {
        _log?.Dispose();
        _log = null;
        _events = new StringWriter();
        Restart();
    }

    /// <summary>The event lines of this run so far, in order.</summary>
    protected string[] EventLines() => _events.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>This run's event lines of one kind, in order.</summary>
    protected List<JsonElement> Events(string name) => EventLines()
        .Select(l => JsonDocument.Parse(l).RootElement.Clone())
        .Where(e => e.GetProperty("event").GetString() == name).ToList();

    public virtual void Dispose()
    {
        GC.SuppressFinalize(this);
        _log?.Dispose();
        Host.Dispose();
        // a duel's flag is a mode flag: it outlives its scene, so the next test must not find it set
        DuelMode.Active = false;
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        Errors.Dispose();
    }
}
