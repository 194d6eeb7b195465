namespace FreeKick.Desktop;

/// <summary>
/// The .NET runtime opens a diagnostic socket and two debugger pipes in the temporary folder as every process starts,
/// and removes them only when the process ends normally: each killed game would leave three behind. The runtime's own
/// switch for them is read from the environment only, so the packaged build carries a runtime configuration switch
/// (<see cref="Switch"/>) instead, and the game removes its own endpoints first thing: nothing can attach to a player's
/// game and nothing is left. The build from source keeps them, for profiling and debugging.
/// </summary>
static class DiagnosticEndpoints
{
    public const string Switch = "FreeKick.RemoveDiagnosticEndpoints";

    public static void RemoveWhenPackaged()
    {
        if (!AppContext.TryGetSwitch(Switch, out bool on) || !on || OperatingSystem.IsWindows()) return;
        int pid = Environment.ProcessId;
        try
        {
            foreach (var pattern in new[] { $"dotnet-diagnostic-{pid}-*-socket", $"clr-debug-pipe-{pid}-*-in", $"clr-debug-pipe-{pid}-*-out" })
                foreach (var entry in Directory.EnumerateFileSystemEntries(Path.GetTempPath(), pattern))
                    File.Delete(entry);
        }
        // a temporary folder that cannot be listed or changed: nothing of ours is there to leave behind anyway
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
