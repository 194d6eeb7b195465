using System.Diagnostics;
using System.Text.RegularExpressions;
using Raylib_cs;

namespace FreeKick.Desktop.Tests;

/// <summary>
/// Frames drawn in parts (only where something changed) must look as frames drawn whole: the same scripted run is
/// played twice in a window, once each way, and the last frames compared pixel by pixel.
/// </summary>
public class PartialRedrawTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "freekick-partial-" + Guid.NewGuid().ToString("N"));
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    // kicks with the camera gliding out and back, the keeper diving and the crowd moving; the keeper's side buttons
    // held and let go; a walk through the menus
    const string Kicks = "3.0 down 640 100\n3.02 move 640 250\n3.04 move 645 400\n3.06 up 650 520\n9.0 down 600 100\n9.02 move 590 250\n9.04 move 580 400\n9.06 up 570 520\n16 end\n";
    const string Keeper = "2.0 hold OnClick_GKMoveLeft\n3.0 release\n5.0 down 640 100\n5.02 move 640 250\n5.04 move 645 400\n5.06 up 650 520\n9.0 hold OnClick_GKMoveRight\n10.0 release\n14 end\n";
    const string Menus = "1.0 press play\n2.5 press CareerMode\n4.0 wheel 640 360 -3\n5.0 press Menu_Button\n6.5 press Shop\n8.0 press ShopToMenu\n9.0 press setting\n10.5 press MusicOff\n12 end\n";

    public static TheoryData<string, string, int> Runs => new()
    {
        { "1", Kicks, 150 },     // aiming, before the first kick
        { "1", Kicks, 900 },     // after two kicks, the camera back at rest
        { "2", Keeper, 400 },    // the goalkeeper scene after the keeper walked and a shot
        { "3", Menus, 600 },     // the settings panel after the menus
    };

    [DisplayTheory]
    [MemberData(nameof(Runs))]
    public void A_frame_drawn_in_parts_looks_as_the_frame_drawn_whole(string scene, string script, int frames)
    {
        Directory.CreateDirectory(_dir);
        string input = Path.Combine(_dir, "script.txt");
        File.WriteAllText(input, script);
        var (partsShot, partsLog) = Shoot(_dir, scene, input, frames, "on", "on", null);
        var (wholeShot, wholeLog) = Shoot(_dir, scene, input, frames, "off", "off", null);
        var m = Regex.Match(partsLog, @"Partial redraw: (\d+) of (\d+) frames");
        Assert.True(m.Success, partsLog);
        Assert.True(int.Parse(m.Groups[1].Value) > frames / 4, $"too few frames drawn in parts to test them: {m.Value}");
        Assert.DoesNotContain("drawn in parts", wholeLog);

        var a = Png.Read(partsShot);
        var b = Png.Read(wholeShot);
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        // the software renderer rounds a blend by one level differently where a clip cuts a tile: allow that, and no more
        int worst = 0, differing = 0;
        for (int i = 0; i < a.Rgba.Length; i += 4)
        {
            int d = Math.Max(Math.Abs(a.Rgba[i] - b.Rgba[i]), Math.Max(Math.Abs(a.Rgba[i + 1] - b.Rgba[i + 1]), Math.Abs(a.Rgba[i + 2] - b.Rgba[i + 2])));
            if (d > 0) differing++;
            worst = Math.Max(worst, d);
        }
        Assert.True(worst <= 2, $"{differing} pixels differ, by up to {worst} levels");
    }

    public static TheoryData<string, int, string> CopiedRuns => new()
    {
        { Kicks, 150, "off" },   // aiming: one picture, every frame drawn whole over it
        { Kicks, 900, "off" },   // after two kicks: pictures made again as the camera comes back to rest
        { Kicks, 900, "on" },    // the same in parts: the picture given back only where something changed
    };

    /// <summary>
    /// Where the driver lets the still picture be copied back row by row, the frames look exactly as those that
    /// draw it back: the same run, with the copies and without them, to the last pixel.
    /// </summary>
    [DisplayTheory]
    [MemberData(nameof(CopiedRuns))]
    public void The_still_picture_copied_back_looks_exactly_as_the_one_drawn_back(string script, int frames, string partial)
    {
        Directory.CreateDirectory(_dir);
        string input = Path.Combine(_dir, "script.txt");
        File.WriteAllText(input, script);
        var (copiedShot, copiedLog) = Shoot(_dir, "1", input, frames, partial, "copied", null);
        var (drawnShot, drawnLog) = Shoot(_dir, "1", input, frames, partial, "drawn", "off");
        var copied = Regex.Match(copiedLog, @"frames drawn over one, (\d+) of them given it back by copies");
        Assert.True(copied.Success && int.Parse(copied.Groups[1].Value) > frames / 4, $"too few frames given the picture by copies to test them: {copied.Value}");
        Assert.Contains("frames drawn over one, 0 of them given it back by copies", drawnLog);

        var a = Png.Read(copiedShot);
        var b = Png.Read(drawnShot);
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        int differing = 0;
        for (int i = 0; i < a.Rgba.Length; i += 4)
            if (a.Rgba[i] != b.Rgba[i] || a.Rgba[i + 1] != b.Rgba[i + 1] || a.Rgba[i + 2] != b.Rgba[i + 2]) differing++;
        Assert.True(differing == 0, $"{differing} pixels differ");
    }

    static (string shot, string log) Shoot(string dir, string scene, string input, int frames, string partial, string name, string? copies)
    {
        string data = Path.Combine(dir, "data-" + name), shot = Path.Combine(dir, name + ".png");
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var psi = new ProcessStartInfo(dotnet) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "FreeKick.dll"), "--scene", scene, "--seed", "3", "--input", input,
                     "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--max-fps", "0", "--partial", partial,
                     "--screenshot", shot, "--data-dir", data })
            psi.ArgumentList.Add(arg);
        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        if (copies != null) psi.Environment[FreeKick.Desktop.StillBackground.CopiesVariable] = copies;
        else psi.Environment.Remove(FreeKick.Desktop.StillBackground.CopiesVariable);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000)) { p.Kill(true); Assert.Fail("the game did not finish within 2 minutes"); }
        Assert.True(p.ExitCode == 0, stderr.Result);
        return (shot, File.ReadAllText(Path.Combine(data, "freekick.log")));
    }

    [Theory]
    [InlineData("0,0,10,10 5,5,10,10", 6, "0,0,15,15")]                       // overlapping: joined
    [InlineData("0,0,10,10 20,0,10,10", 6, "0,0,10,10 20,0,10,10")]           // apart: kept apart
    [InlineData("0,0,10,10 8,0,10,10 16,0,10,10", 6, "0,0,26,10")]            // a chain: joined through
    [InlineData("0,0,10,10 12,0,10,10 100,0,10,10", 2, "0,0,22,10 100,0,10,10")]  // too many: the closest pair first
    public void Places_to_redraw_are_joined_until_none_overlap_and_few_are_left(string rects, int most, string expected)
    {
        static List<Rectangle> Parse(string s) => s.Split(' ').Select(r => r.Split(',').Select(x => float.Parse(x, System.Globalization.CultureInfo.InvariantCulture)).ToArray()).Select(v => new Rectangle(v[0], v[1], v[2], v[3])).ToList();
        var list = Parse(rects);
        PartialRedraw.Merge(list, most);
        var want = Parse(expected);
        Assert.Equal(want.Select(r => (r.X, r.Y, r.Width, r.Height)).OrderBy(r => r), list.Select(r => (r.X, r.Y, r.Width, r.Height)).OrderBy(r => r));
    }

    [Fact]
    public void A_frame_mark_never_reads_as_a_buffer_without_alpha_or_a_cleared_one()
    {
        var seen = new HashSet<int>();
        for (int frame = 0; frame < 254 * 254; frame++)
        {
            int m = PartialRedraw.Marker(frame);
            Assert.All(new[] { m & 0xFF, m >> 8 }, b => Assert.InRange(b, 1, 254));
            Assert.True(seen.Add(m), $"frame {frame} repeats a mark");
        }
    }
}
