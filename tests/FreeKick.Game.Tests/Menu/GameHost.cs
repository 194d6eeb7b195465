using FreeKick.Platform;

namespace FreeKick.Game.Tests.Menu;

/// <summary>
/// The whole game without a window: every scene of the build list on a fresh data directory, the global state at
/// its start values, the log's error lines collected. <see cref="Restart"/> quits and starts again on the same data.
/// </summary>
public abstract class GameHostTestBase : IDisposable
{
    protected HeadlessHost Host;
    protected readonly List<string> Errors = new();
    protected readonly string DataDir = Path.Combine(Path.GetTempPath(), "freekick-game-" + Guid.NewGuid().ToString("N"));

    protected GameHostTestBase()
    {
        Log.ToConsole = false;
        Log.Written += Collect;
        Host = NewHost();
    }

    void Collect(LogLevel level, string message) { if (level == LogLevel.Error) lock (Errors) Errors.Add(message); }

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

    public void Dispose()
    {
        Host.Dispose();
        Log.Written -= Collect;
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
