using System.Diagnostics;
using FreeKick.Desktop.Tests;

namespace FreeKick.Tools;

/// <summary>
/// The picture check for drawing changes that must not move a pixel: six seeded scripted views (the aiming view,
/// a camera glide, a ball in flight, after two kicks, the keeper scene and the menus), each at four window sizes and
/// both ways of drawing a frame (whole, and in parts), 48 screenshots in all. Shoot them with one build, shoot them
/// with the next, and compare the two folders pixel by pixel.
/// </summary>
/// <example>
/// LIBGL_ALWAYS_SOFTWARE=1 dotnet run -c Release --project tools/PictureCheck -- shoot before/FreeKick.dll /tmp/shots/before
/// LIBGL_ALWAYS_SOFTWARE=1 dotnet run -c Release --project tools/PictureCheck -- compare /tmp/shots/before /tmp/shots/after
/// </example>
static class Program
{
    /// <summary>name, scene, input script, frame of the screenshot</summary>
    static readonly (string name, int scene, string script, int frame)[] Views =
    {
        ("aim", 1, "idle.txt", 150), ("glide", 1, "kicks.txt", 225), ("flight", 1, "kicks.txt", 590),
        ("keeper", 2, "keeper.txt", 400), ("menus", 3, "menus.txt", 600), ("after", 1, "kicks.txt", 900),
    };
    static readonly string[] DefaultSizes = { "640x360", "1280x720", "1920x1080", "2560x1440" };
    const string Usage = "usage: shoot GAME.dll OUTDIR [--sizes WxH,...] [--jobs N]  |  compare DIR_A DIR_B";

    public static int Main(string[] args)
    {
        if (args.Length >= 3 && args[0] == "shoot") return Shoot(args);
        if (args.Length == 3 && args[0] == "compare") return Compare(args[1], args[2]);
        Console.Error.WriteLine(Usage);
        return 2;
    }

    static int Shoot(string[] args)
    {
        string game = Path.GetFullPath(args[1]), outDir = Path.GetFullPath(args[2]);
        string[] sizes = DefaultSizes;
        int jobs = 6;
        for (int i = 3; i < args.Length; i++)
        {
            if (args[i] == "--sizes" && i + 1 < args.Length) sizes = args[++i].Split(',');
            else if (args[i] == "--jobs" && i + 1 < args.Length) jobs = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
            else { Console.Error.WriteLine(Usage); return 2; }
        }
        if (!File.Exists(game)) { Console.Error.WriteLine($"no game build at {game}"); return 2; }
        Directory.CreateDirectory(outDir);
        string views = Path.Combine(AppContext.BaseDirectory, "views");
        var shots = from s in sizes from way in new[] { "off", "on" } from v in Views select (v, s, way);
        int failed = 0;
        Parallel.ForEach(shots, new ParallelOptions { MaxDegreeOfParallelism = jobs }, shot =>
        {
            var (v, size, way) = shot;
            string png = Path.Combine(outDir, $"{v.name}-{size}-{way}.png");
            string data = Directory.CreateTempSubdirectory("picture-check-").FullName;
            try
            {
                // each shot on its own virtual screen, large enough for the biggest window
                var psi = new ProcessStartInfo("xvfb-run") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
                foreach (var a in new[] { "-a", "-s", "-screen 0 2600x1500x24", "dotnet", game, "--scene", v.scene.ToString(System.Globalization.CultureInfo.InvariantCulture),
                             "--seed", "7", "--input", Path.Combine(views, v.script), "--frames", v.frame.ToString(System.Globalization.CultureInfo.InvariantCulture),
                             "--size", size, "--partial", way, "--screenshot", png, "--data-dir", data })
                    psi.ArgumentList.Add(a);
                psi.Environment.Remove("FREEKICK_DATA_DIR");
                using var p = Process.Start(psi)!;
                var err = p.StandardError.ReadToEndAsync();
                p.StandardOutput.ReadToEnd();
                p.WaitForExit();
                if (p.ExitCode != 0 || !File.Exists(png))
                {
                    Interlocked.Increment(ref failed);
                    Console.Error.WriteLine($"{Path.GetFileName(png)}: the run failed (exit {p.ExitCode})\n{err.Result}");
                }
            }
            finally { Directory.Delete(data, recursive: true); }
        });
        Console.WriteLine($"{Directory.GetFiles(outDir, "*.png").Length} screenshots in {outDir}, {failed} failed");
        return failed == 0 ? 0 : 1;
    }

    static int Compare(string dirA, string dirB)
    {
        int shots = 0, differ = 0;
        foreach (var fa in Directory.GetFiles(dirA, "*.png").OrderBy(f => f, StringComparer.Ordinal))
        {
            shots++;
            string name = Path.GetFileName(fa), fb = Path.Combine(dirB, name);
            if (!File.Exists(fb)) { Console.WriteLine($"{name}: missing in {dirB}"); differ++; continue; }
            var a = Png.Read(fa);
            var b = Png.Read(fb);
            if (a.Width != b.Width || a.Height != b.Height) { Console.WriteLine($"{name}: sizes differ"); differ++; continue; }
            int differing = 0, worst = 0, x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
            for (int i = 0; i < a.Rgba.Length; i += 4)
            {
                int d = Math.Max(Math.Abs(a.Rgba[i] - b.Rgba[i]), Math.Max(Math.Abs(a.Rgba[i + 1] - b.Rgba[i + 1]), Math.Abs(a.Rgba[i + 2] - b.Rgba[i + 2])));
                if (d == 0) continue;
                differing++;
                int x = i / 4 % a.Width, y = i / 4 / a.Width;
                x0 = Math.Min(x0, x); x1 = Math.Max(x1, x); y0 = Math.Min(y0, y); y1 = Math.Max(y1, y);
                worst = Math.Max(worst, d);
            }
            if (differing > 0) { differ++; Console.WriteLine($"{name,-30} {differing,8} pixels differ, worst by {worst}, within x {x0}-{x1}, y {y0}-{y1}"); }
        }
        Console.WriteLine($"{shots} screenshots compared, {differ} differ");
        return shots > 0 && differ == 0 ? 0 : 1;
    }
}
