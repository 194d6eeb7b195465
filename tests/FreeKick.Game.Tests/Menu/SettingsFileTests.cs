/*
 * Puts damaged, odd or oversized content at the settings path, calls GameSettings.Reload and
 * checks what the settings then return and what reaches the log. The first test reads the
 * properties and expects the defaults plus a single error line. The second goes one step further,
 * through StorePage.Open, and collects the log lines to see how a refused address is written out.
 * In both, the file has to be in place before Reload runs.
 */
using System.Diagnostics;
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Menu;

/// <summary>The settings file read as every file of the data directory is: whatever is there, the defaults and one line.</summary>
public class SettingsFileTests : GameHostTestBase
{
    string File_ => Path.Combine(DataDir, GameSettings.FileName);

    public static TheoryData<string> Hostile => new()
    {
        "invalid UTF-8", "a lone surrogate", "a FIFO", "a link to /dev/zero", "a link to a file outside", "a directory", "a 1 GiB sparse file",
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_settings_file_that_cannot_be_used_gives_the_defaults_and_one_line(string what)
    {
        // mkfifo and /dev/zero are not found on every platform, so elsewhere the test returns at
        // once and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        Errors.Expect("Settings file");
        // Only the outside-link case creates this directory; in the others the delete at the end
        // throws DirectoryNotFoundException, an IOException, which is swallowed there.
        string outside = Path.Combine(Path.GetTempPath(), "freekick-outside-" + Guid.NewGuid().ToString("N"));
        try
        {
            switch (what)
            {
                // 0xC3 starts a two-byte UTF-8 sequence, but 0x28 is no continuation byte, so the
                // text between the quotes cannot be decoded.
                case "invalid UTF-8": File.WriteAllBytes(File_, [.. "{\"storePage\":\"https://a/"u8, 0xC3, 0x28, .. "\"}"u8]); break;
                // In a raw string the escape stays as six ASCII characters, so the file is valid
                // UTF-8 and the surrogate appears only when the JSON string is unescaped.
                case "a lone surrogate": File.WriteAllText(File_, """{"storePage":"https://a/\ud800"}"""); break;
                case "a FIFO": Process.Start("mkfifo", [File_])!.WaitForExit(); break;
                case "a link to /dev/zero": File.CreateSymbolicLink(File_, "/dev/zero"); break;
                case "a link to a file outside":
                    Directory.CreateDirectory(outside);
                    File.WriteAllText(Path.Combine(outside, "s.json"), """{"storePage":"https://elsewhere.example/"}""");
                    File.CreateSymbolicLink(File_, Path.Combine(outside, "s.json"));
                    break;
                case "a directory": Directory.CreateDirectory(File_); break;
                default: using (var fs = new FileStream(File_, FileMode.CreateNew)) fs.SetLength(1L << 30); break;
            }
            GameSettings.Reload();
            long before = GC.GetAllocatedBytesForCurrentThread();

            Assert.Equal(GameSettings.DefaultStorePage, GameSettings.StorePage);
            Assert.Equal("", GameSettings.AnalyticsKey);

            // The limit is 4,194,304 bytes on this thread, against 1,073,741,824 in the sparse
            // file.
            Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 4 << 20, "the file was read whole");
            var line = Assert.Single(Errors);
            Assert.Contains(File_, line);
            Assert.DoesNotContain("\n", line);
        }
        finally { try { Directory.Delete(outside, true); } catch (IOException) { } }
    }

    [Fact]
    public void An_address_with_a_line_break_is_logged_on_one_line_and_a_huge_one_is_cut()
    {
        Errors.Expect("Not opening");
        var lines = new List<string>();
        void Line(LogLevel level, string text) => lines.Add(text);
        // Log.Written outlives the test, so the handler is taken off again in the finally block.
        FreeKick.Platform.Log.Written += Line;
        try
        {
            File.WriteAllText(File_, """{"storePage":"ftp://a/\n[error] Save file lost"}""");
            GameSettings.Reload();
            StorePage.Open();
            // the largest address a settings file can hold
            File.WriteAllText(File_, "{\"storePage\":\"ftp://" + new string('a', GameSettings.MaxFileBytes - 30) + "\"}");
            GameSettings.Reload();
            StorePage.Open();
        }
        finally { FreeKick.Platform.Log.Written -= Line; }
        var refused = lines.Where(l => l.StartsWith("Not opening")).ToList();
        Assert.Equal(2, refused.Count);
        // The JSON escape decodes to a real line break; the log must show it as a backslash and an
        // n, or the rest would pass for an error line of its own.
        Assert.Contains("ftp://a/\\n[error] Save file lost", refused[0]);
        Assert.DoesNotContain("\n", refused[0]);
        // The JSON around the letters takes 22 bytes, so the file ends 8 bytes under MaxFileBytes
        // and still gets as far as the refusal.
        Assert.True(refused[1].Length < 400, $"a line of {refused[1].Length} characters");
    }
}
