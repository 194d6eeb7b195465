using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Desktop.Tests;

/// <summary>The left button as the one finger, fed with presses and releases as the window reports them.</summary>
public class MouseTouchTests
{
    const int W = 1280, H = 720;

    // one frame: the presses (+) and releases (-) that arrived, with their window positions; then the button and pointer now
    static List<(TouchPhase phase, Vector2 pos, Vector2 delta)?> Run(params (string events, bool down, float x, float y)[] frames)
    {
        var m = new MouseTouch();
        var result = new List<(TouchPhase, Vector2, Vector2)?>();
        foreach (var f in frames)
        {
            foreach (char e in f.events)
                if (e == '+') m.Press(new Vector2(f.x, f.y)); else m.Release(new Vector2(f.x, f.y));
            var t = m.Next(f.down, new Vector2(f.x, f.y), W, H);
            result.Add(t is { } touch ? (touch.Phase, touch.Position, touch.DeltaPosition) : null);
        }
        return result;
    }

    [Fact]
    public void A_drag_begins_moves_holds_still_and_ends_in_screen_pixels_from_the_bottom()
    {
        var r = Run(("+", true, 10, 710), ("", true, 15, 690), ("", true, 15, 690), ("-", false, 16, 689), ("", false, 16, 689));
        Assert.Equal(new (TouchPhase, Vector2, Vector2)?[]
        {
            (TouchPhase.Began, new(10, 10), Vector2.Zero),
            (TouchPhase.Moved, new(15, 30), new(5, 20)),
            (TouchPhase.Stationary, new(15, 30), Vector2.Zero),
            (TouchPhase.Ended, new(16, 31), new(1, 1)),
            null,
        }, r);
    }

    [Fact]
    public void Presses_and_releases_within_one_frame_each_reach_the_game_one_frame_apiece()
    {
        // a double click quicker than a frame: four events, four touches, the button up all along
        var r = Run(("+-+-", false, 50, 660), ("", false, 70, 660), ("", false, 70, 660), ("", false, 70, 660), ("", false, 70, 660));
        Assert.Equal(new TouchPhase?[] { TouchPhase.Began, TouchPhase.Ended, TouchPhase.Began, TouchPhase.Ended, null }, r.Select(t => t?.phase).ToArray());
        Assert.All(r.Take(4), t => Assert.Equal(new Vector2(50, 60), t!.Value.pos));
    }

    [Fact]
    public void A_release_missed_by_the_window_ends_the_touch_when_the_button_is_seen_up()
    {
        var r = Run(("+", true, 1, 1), ("", false, 2, 2));
        Assert.Equal(TouchPhase.Ended, r[1]!.Value.phase);
    }

    [Theory]
    // where the finger lifts, in window pixels from the top-left -> where the game sees it
    [InlineData(640f, -300f, 640f, 719f)]    // above the window: its top edge
    [InlineData(1500f, 300f, 1279f, 420f)]   // beyond its right edge
    [InlineData(-20f, 900f, 0f, 0f)]         // off its bottom-left corner
    public void A_drag_that_leaves_the_window_is_taken_at_its_edge(float x, float y, float ex, float ey)
    {
        var r = Run(("+", true, 640, 600), ("", true, x, y), ("-", false, x, y));
        Assert.Equal((TouchPhase.Moved, new Vector2(ex, ey)), (r[1]!.Value.phase, r[1]!.Value.pos));
        Assert.Equal((TouchPhase.Ended, new Vector2(ex, ey)), (r[2]!.Value.phase, r[2]!.Value.pos));
    }
}
