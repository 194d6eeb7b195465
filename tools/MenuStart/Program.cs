using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

// How long the game takes from the start of its process until the menu scene takes input, in a window and
// headless, from an empty data directory. The screens' own waits (the splash's 4 s and the loading screen's 2 s)
// are part of it; the figure that matters is what comes on top of them.
//
//   dotnet run -c Release --project tools/MenuStart -- [--runs N] [--game PATH/FreeKick.dll] [--headless-only]
//   dotnet run -c Release --project tools/MenuStart -- --tour [--game PATH/FreeKick.dll]
//   dotnet run -c Release --project tools/MenuStart -- --scenes [--runs N] [--game PATH/FreeKick.dll]
//
// --game takes a build's FreeKick.dll (started through dotnet) or the packaged game's FreeKick executable.
//
// --tour instead plays menu-tour.txt (every panel opened and closed) in a window, landscape then portrait, on a
// save whose how-to-play demo is finished, and prints the game's own time in each frame of the menu scene.
// --scenes plays scene-tour.txt in a window from the start, through the splash, on that save: the menu, shooting
// practice, the menu, a free-kick match and the menu again, each move through a loading screen, and prints every
// frame the game logged as over 50 ms after the splash, and how long each scene took to build. It plays it twice on
// one data directory: the first start, and the next one, which compiles ahead what the first compiled.
//
// The game is started with --events; the menu takes input from the frame after its "sceneLoaded" line, so one
// frame (1/60 s) is added to the moment that line arrives.

int runs = 3;
bool headlessOnly = false, tour = false, scenes = false;
string? game = null;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--runs" when i + 1 < args.Length: runs = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--game" when i + 1 < args.Length: game = args[++i]; break;
        case "--headless-only": headlessOnly = true; break;
        case "--tour": tour = true; break;
        case "--scenes": scenes = true; break;
        default: Console.Error.WriteLine($"unknown option '{args[i]}'"); return 2;
    }
}
game ??= FreeKick.Tools.GameRun.FindBuild();
if (game == null || !File.Exists(game))
{
    Console.Error.WriteLine("The game is not built: dotnet build -c Release src/FreeKick.Desktop (or pass --game PATH/FreeKick.dll)");
    return 2;
}
const double Waits = 6.0, Frame = 1.0 / 60.0;
Console.WriteLine($"game: {game}");
if (scenes)
{
    for (int r = 0; r < runs; r++)
    {
        string data = Path.Combine(Path.GetTempPath(), "freekick-scenetour-" + Guid.NewGuid().ToString("N"));
        try
        {
            foreach (var start in new[] { "first start", "next start" })
                Played(game, "scene-tour.txt", $"scene tour {r + 1}, {start}", false, l => l.Contains("slow frame") || l.Contains("after the splash") || l.Contains(" built in ") || l.Contains("no live button"), data);
        }
        finally { try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { } }
    }
    return 0;
}
if (tour)
{
    foreach (bool portrait in new[] { false, true }) Tour(game, portrait);
    return 0;
}
foreach (bool headless in headlessOnly ? new[] { true } : new[] { true, false })
{
    var times = new List<double>();
    for (int r = 0; r < runs; r++)
    {
        double? t = Measure(game, headless);
        if (t == null) { Console.Error.WriteLine($"{(headless ? "headless" : "window")} run {r + 1}: the menu never opened"); continue; }
        times.Add(t.Value + Frame);
    }
    if (times.Count == 0) continue;
    times.Sort();
    double median = times[times.Count / 2];
    Console.WriteLine($"{(headless ? "headless" : "window  ")}: menu takes input {median:0.000} s after the process started (median of {times.Count}; " +
                      $"min {times[0]:0.000}, max {times[^1]:0.000}); {median - Waits:0.000} s beyond the screens' {Waits:0} s");
}
return 0;

static double? Measure(string game, bool headless)
{
    string data = Path.Combine(Path.GetTempPath(), "freekick-menustart-" + Guid.NewGuid().ToString("N"));
    var start = FreeKick.Tools.GameRun.StartInfo(game);
    foreach (var a in new[] { "--events", "--data-dir", data }) start.ArgumentList.Add(a);
    if (headless) start.ArgumentList.Add("--headless");
    var clock = Stopwatch.StartNew();
    using var p = Process.Start(start)!;
    p.ErrorDataReceived += (_, _) => { };
    p.BeginErrorReadLine();
    double? seen = null;
    try
    {
        var deadline = TimeSpan.FromSeconds(30);
        while (clock.Elapsed < deadline)
        {
            var line = p.StandardOutput.ReadLine();
            if (line == null) break;
            if (!line.Contains("\"sceneLoaded\"", StringComparison.Ordinal)) continue;
            using var doc = JsonDocument.Parse(line);
            if (doc.RootElement.GetProperty("number").GetInt32() == 3) { seen = clock.Elapsed.TotalSeconds; break; }
        }
    }
    finally
    {
        try { p.Kill(); p.WaitForExit(5000); } catch (InvalidOperationException) { }
        try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
    return seen;
}

// plays the menu tour in a window and prints the frame lines the game logs at its end
static void Tour(string game, bool portrait) =>
    Played(game, "menu-tour.txt", $"{(portrait ? "portrait" : "landscape")} tour", portrait, line => line.Contains("game:") || line.Contains("scene '") || line.Contains("no live button"));

// plays a script beside this tool in a window, on the save past the demo, and prints the log lines asked for; in a
// data directory of its own unless given one, which it then leaves in place
static void Played(string game, string script, string title, bool portrait, Func<string, bool> shown, string? keep = null)
{
    string data = keep ?? Path.Combine(Path.GetTempPath(), "freekick-menutour-" + Guid.NewGuid().ToString("N"));
    try
    {
        FreeKick.Tools.MenuSave.WriteInto(data);
        var start = FreeKick.Tools.GameRun.StartInfo(game);
        foreach (var a in new[] { "--input", Path.Combine(AppContext.BaseDirectory, script), "--data-dir", data })
            start.ArgumentList.Add(a);
        if (portrait) start.ArgumentList.Add("--portrait");
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        string stderr = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Console.WriteLine($"{title}, exit {p.ExitCode}:");
        foreach (var line in stderr.Split('\n'))
            if (shown(line)) Console.WriteLine("  " + line.Trim());
    }
    finally
    {
        if (keep == null) try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

