using FreeKick.Platform;

namespace FreeKick.Desktop.Tests;

public class WindowMemoryTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0, 0, 0, 1280, 720, false)]        // nothing remembered: the asked size
    [InlineData(1600, 900, 1, 1600, 900, true)]    // the size and full screen the player left
    [InlineData(100, 50, 0, 1280, 720, false)]     // a window made tiny is not brought back
    [InlineData(99999, 900, 0, 1280, 720, false)]  // nor an impossible one
    public void The_window_opens_as_it_was_left_when_that_is_sensible(int w, int h, int full, int ew, int eh, bool efull)
    {
        if (w != 0) { PlayerPrefs.SetInt(WindowMemory.WidthKey, w); PlayerPrefs.SetInt(WindowMemory.HeightKey, h); }
        PlayerPrefs.SetInt(WindowMemory.FullScreenKey, full);
        Assert.Equal((ew, eh, efull), WindowMemory.Remembered(1280, 720));
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("--size 800x600", true)]
    [InlineData("--portrait", true)]
    public void Only_a_size_from_the_command_line_overrides_the_remembered_one(string line, bool given)
    {
        var o = CommandLine.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), new List<string>());
        Assert.Equal(given, o.SizeGiven);
    }
}
