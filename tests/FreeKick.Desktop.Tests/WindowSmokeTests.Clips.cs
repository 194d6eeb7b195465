/*
 * Checks clip saving from both ends: a scripted kick played in the real game must leave one
 * animated picture in the data directory, and the command line must refuse bad clip requests
 * without starting a game. The first test decodes the saved file and samples pixels of its first
 * and last frames.
 */
using FreeKick.Game;

namespace FreeKick.Desktop.Tests;

public partial class WindowSmokeTests
{
    [DisplayFact]
    public void Save_clip_writes_the_scripted_kicks_replay_as_an_animated_picture_drawn_by_the_window()
    {
        string script = Path.Combine(_dir, "kick.txt");
        Directory.CreateDirectory(_dir);
        // the golden run's first kick, low into the right corner
        File.WriteAllText(script, "1 down 737.71 57.6\n1.05 move 737.71 161.88\n1.1 move 737.71 266.15\n1.15 up 737.71 370.43\n4 end\n");
        var (exit, log) = RunGame("--seed", "7", "--scene", "1", "--mode", "free", "--input", script, "--save-clip", "1");
        Assert.Equal(0, exit);
        // A first start has no save file, so that one error is let through.
        Assert.DoesNotContain(log.Split('\n'), l => l.Contains("[error]") && !l.Contains("Free Kick.dat Not Found!"));
        var clips = Directory.GetFiles(Path.Combine(_dir, "data", ClipMaker.Folder));
        var file = Assert.Single(clips);
        Assert.Contains($"Clip saved to '{file}'", log);
        var bytes = File.ReadAllBytes(file);
        var clip = ApngReader.Read(bytes);
        Assert.True(clip.Width <= 640 && clip.Width == 512 && clip.Height == 288, $"{clip.Width}x{clip.Height}");
        Assert.InRange(clip.Frames.Count, 25, 200);
        // Each frame lasts 0.04 s, so the 25 to 200 frames allowed above mean 1 to 8 seconds.
        Assert.All(clip.Seconds, s => Assert.Equal(0.04f, s, 4));
        // under 5 MB for four seconds of it
        Assert.True(bytes.Length * 100L / clip.Frames.Count < 5_000_000, $"{bytes.Length} bytes for {clip.Frames.Count} frames");

        // the pictures are the scene (the pitch's green fills their lower middle) with the caption along the bottom
        foreach (var frame in new[] { clip.Frames[0], clip.Frames[^1] })
        {
            // Every fourth pixel of rows 144 to 212 is sampled: 18 rows of 128, so more than 1152
            // of 2304 must be green.
            int green = 0, n = 0;
            for (int y = clip.Height / 2; y < clip.Height * 3 / 4; y += 4)
                for (int x = 0; x < clip.Width; x += 4, n++)
                {
                    int i = (y * clip.Width + x) * 4;
                    if (frame[i + 1] > frame[i] + 30 && frame[i + 1] > frame[i + 2] + 30) green++;
                }
            Assert.True(green > n / 2, $"only {green} of {n} pixels of the picture's lower middle are the pitch's green");
            // Byte offset of the second pixel in row 282, six rows up from the bottom edge.
            int bottom = (clip.Height - 6) * clip.Width * 4 + 4;
            Assert.True(frame[bottom] < 90 && frame[bottom + 1] < 110, "no caption bar along the bottom");
        }
        // Equal first and last frames would mean a clip that does not move.
        Assert.NotEqual(clip.Frames[0], clip.Frames[^1]);
    }

    [Fact]
    public void Save_clip_asks_for_a_window_and_a_kick_by_its_number()
    {
        var errors = new List<string>();
        CommandLine.Parse(["--headless", "--save-clip", "3", "--input", "x.txt"], errors);
        Assert.Contains(errors, e => e.Contains("--save-clip needs a window"));
        errors.Clear();
        // Zero is just below the lowest kick number accepted.
        CommandLine.Parse(["--save-clip", "0", "--input", "x.txt"], errors);
        Assert.Contains(errors, e => e.Contains("1 to 1000"));
    }
}
