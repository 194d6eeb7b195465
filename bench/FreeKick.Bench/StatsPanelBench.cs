using System.Numerics;
using BenchmarkDotNet.Attributes;
using FreeKick.Game;
using FreeKick.Platform;

namespace FreeKick.Bench;

/// <summary>
/// The stats panel over a kick log of about 10 MB (some 34,000 kicks): reading and summing the log, which the panel
/// does on a worker thread, and the menu frame in which the panel is filled from it (the one frame of the opening
/// that runs on the main thread). The window's own figure, drawing included, is the menu's frame line of a run that
/// opens the panel (README, "How the stats panel opens").
/// </summary>
[MemoryDiagnoser]
public class StatsPanelBench
{
    HeadlessHost _host = null!;

    /// <summary>Writes a log of at least <paramref name="bytes"/> of varied kicks into <paramref name="directory"/>.</summary>
    public static void WriteLog(string directory, long bytes)
    {
        Directory.CreateDirectory(directory);
        var rng = new Random(5);
        using var w = new StreamWriter(Path.Combine(directory, KickLog.FileName));
        long written = 0;
        for (int i = 0; written < bytes; i++)
        {
            float x = rng.NextSingle() * 12f - 6f, y = rng.NextSingle() * 4f;
            bool inside = MathF.Abs(x) < 3.66f && y < 2.44f, goal = inside && rng.Next(3) > 0;
            var kick = new KickRecord(DateTime.UtcNow, "practice", i % 7 == 0 ? KickRecord.Computer : KickRecord.ThePlayer,
                new Vector2(x, -20f), i % 2 == 0, new Vector3(x, 6f, 25f), new Vector3(0f, 2f, 0f),
                inside && !goal ? null : new Vector2(x, y), inside && !goal ? new Vector2(x, y) : null,
                goal, goal ? Area.Normal : Area.None, false, i / 2500 % 14);
            string line = kick.ToJsonLine();
            w.Write(line);
            w.Write('\n');
            written += line.Length + 1;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        Data_Utility.instance = null;
        Data_Utility.SetStartValues();
        _host = new HeadlessHost();
        WriteLog(_host.DataDirectory, 10L << 20);
        GameScenes.RegisterAll();
        _host.LoadScene(MenuScene.SceneName);
        _host.Run(5);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public KickStats ReadTheLog() => KickStats.Read(KickLog.FilePath);

    /// <summary>Opens the panel and runs frames until it is filled; the last of them is the one that fills it.</summary>
    [Benchmark]
    public void OpenAndFill()
    {
        Menu_Manager.instance!.Stats();
        _host.RunUntil(() => StatsBoard.instance?.Shown != null, 600);
        Menu_Manager.instance!.StatsToMenu();
        _host.Step();
    }
}
