using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Desktop.Tests;

public class MouseTouchTests
{
    // one frame of the button: went down, is down, went up, pointer
    static List<(TouchPhase phase, Vector2 pos, Vector2 delta)?> Run(params (bool pressed, bool down, bool released, float x, float y)[] frames)
    {
        var m = new MouseTouch();
        return frames.Select(f => m.Next(f.pressed, f.down, f.released, new Vector2(f.x, f.y)) is { } t ? (t.Phase, t.Position, t.DeltaPosition) : ((TouchPhase, Vector2, Vector2)?)null).ToList();
    }

    [Fact]
    public void A_drag_begins_moves_holds_still_and_ends()
    {
        var r = Run((true, true, false, 10, 10), (false, true, false, 15, 30), (false, true, false, 15, 30), (false, false, true, 16, 31), (false, false, false, 16, 31));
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
    public void A_click_within_one_frame_still_begins_and_then_ends()
    {
        var r = Run((true, false, true, 50, 60), (false, false, false, 70, 60), (false, false, false, 70, 60));
        Assert.Equal(TouchPhase.Began, r[0]!.Value.phase);
        Assert.Equal((TouchPhase.Ended, new Vector2(50, 60)), (r[1]!.Value.phase, r[1]!.Value.pos));
        Assert.Null(r[2]);
    }

    [Fact]
    public void A_release_missed_by_the_window_ends_the_touch_when_the_button_is_seen_up()
    {
        var r = Run((true, true, false, 1, 1), (false, false, false, 2, 2));
        Assert.Equal(TouchPhase.Ended, r[1]!.Value.phase);
    }
}
