using FreeKick.Game;

namespace FreeKick.Desktop.Tests;

/// <summary>The render scale: a fixed setting, and auto following the frames against the display's refresh.</summary>
public class SceneScaleTests
{
    const double Refresh = 1.0 / 60;

    static float Run(SceneScale s, int frames, double seconds, int setting = RenderScale.Auto, double period = Refresh)
    {
        for (int i = 0; i < frames; i++) s.Frame(setting, seconds, period);
        return s.Current;
    }

    [Theory]
    [InlineData(100, 1f)]
    [InlineData(75, 0.75f)]
    [InlineData(50, 0.5f)]
    public void A_fixed_setting_holds_whatever_the_frames(int setting, float share)
    {
        var s = new SceneScale();
        Assert.Equal(share, Run(s, 400, 4 * Refresh, setting));
        Assert.Equal(share, Run(s, 400, Refresh / 4, setting));
        Assert.Equal((640, 360), new SceneScale().SizeFor(640, 360));
    }

    [Fact]
    public void Auto_steps_down_while_frames_miss_and_back_up_once_they_keep_up()
    {
        var s = new SceneScale();
        Assert.Equal(1f, Run(s, 600, Refresh));              // keeping up: full resolution
        Assert.Equal(1f, Run(s, 10, 5 * Refresh));           // a few slow frames (a scene opening) change nothing
        Assert.Equal(0.75f, Run(s, 30, 2 * Refresh));        // missing: a step down
        Assert.Equal((960, 540), s.SizeFor(1280, 720));
        Assert.Equal(0.5f, Run(s, 40, 2 * Refresh));         // still missing: another
        Assert.Equal(0.5f, Run(s, 200, 2 * Refresh));        // and no lower
        Assert.Equal(0.5f, Run(s, 100, Refresh));            // keeping up for a while before a step up
        Assert.Equal(0.75f, Run(s, 60, Refresh));
        // the step up misses at once: taken back, and the next try waits twice as long
        Assert.Equal(0.5f, Run(s, 40, 2 * Refresh));
        Assert.Equal(0.5f, Run(s, 200, Refresh));
        Assert.Equal(0.75f, Run(s, 100, Refresh));
        Assert.Equal(1f, Run(s, 400, Refresh));
        // the first frames of a scene are slow whatever the scale: looked at only once it has settled
        s.SceneOpened();
        Assert.Equal(1f, Run(s, 80, 3 * Refresh));
        Assert.Equal(0.75f, Run(s, 30, 3 * Refresh));
    }

    [Fact]
    public void Auto_stays_full_when_nothing_paces_the_frames_or_the_run_must_repeat()
    {
        Assert.Equal(1f, Run(new SceneScale(), 600, 0.1, period: 0));
        Assert.Equal(1f, Run(new SceneScale { Adapts = false }, 600, 4 * Refresh));
    }
}
