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

    public virtual void Dispose()
    {
        GC.SuppressFinalize(this);
        Host.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        Errors.Dispose();
    }
}
