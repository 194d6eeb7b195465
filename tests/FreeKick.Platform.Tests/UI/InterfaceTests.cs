/*
 * Drives the interface elements with scripted input and checks layout, clicks, focus, stacking and
 * placement. Input is queued on the host one entry per frame, and each Run or Step consumes it,
 * lets the elements react and then leaves the game whatever they did not take. TouchSpy shows what
 * reached the game, and ClickTarget shows which handlers were called by name. Expected positions
 * are in screen pixels with the origin at the lower left, on a 1280 by 720 screen unless a test
 * resizes it.
 */
using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Platform.Tests.Interface;

/// <summary>Records what reaches the game's touches each frame.</summary>
sealed class TouchSpy : Component
{
    public readonly List<TouchPhase> Seen = new();
    protected override void Update() { for (int i = 0; i < Input.TouchCount; i++) Seen.Add(Input.GetTouch(i).Phase); }
}

/// <summary>
/// The methods are bound through nameof, so they are found by name at run time, and their
/// parameters must match what the binding or the control passes: nothing, a fixed integer or the
/// new toggle state.
/// </summary>
sealed class ClickTarget : Component
{
    public int Clicks;
    /// <summary>
    /// Null means the handler has not been called, so a check for true also proves the call.
    /// </summary>
    public bool? LastToggle;
    public readonly List<int> Hits = new();
    public void OnPressed() => Clicks++;
    public void OnHit(int which) => Hits.Add(which);
    public void OnFault() => throw new InvalidOperationException("handler fault");
    public void OnSwitch(bool on) => LastToggle = on;
}

public class InterfaceTests : IDisposable
{
    internal static readonly ButtonLook Look = new(new Color(0.9f, 0.9f, 0.9f, 1f), new TextLook(28, Color.black));
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Queues one touch entry per frame: the press, each move, then a release at the last place.
    /// Press(640, 360, (900, 100)) therefore queues three entries and runs 2 + 1 = 3 frames, which
    /// uses up exactly what was queued.
    /// </summary>
    void Press(float x, float y, params (float x, float y)[] moves)
    {
        _host.Input.NextTouch(x, y, TouchPhase.Began);
        foreach (var m in moves) _host.Input.NextTouch(m.x, m.y, TouchPhase.Moved);
        var last = moves.Length > 0 ? moves[^1] : (x, y);
        _host.Input.NextTouch(last.x, last.y, TouchPhase.Ended);
        _host.Run(2 + moves.Length);
    }

    /// <summary>
    /// At 1280x720 the left edge is 1280 - 20 - 200 = 1060 and the lower edge 720 - 20 - 100 = 600;
    /// at twice the size the offsets and the element double as well. In portrait the ratios 0.5625
    /// and 1.78 multiply to 1, so the element keeps its reference size.
    /// </summary>
    [Theory]
    // screen, element anchored at the top-right corner 20 px in, 200x100 reference px
    [InlineData(1280, 720, 1060, 600, 200, 100)]
    [InlineData(2560, 1440, 2120, 1200, 400, 200)]
    [InlineData(720, 1280, 500, 1160, 200, 100)]     // portrait: the width and height ratios blend to 1
    [InlineData(1, 1, -0.0f, -0.0f, 0, 0)]          // a 1x1 window still lays out (tiny, finite)
    public void Elements_are_anchored_to_the_screen_and_scaled_from_the_reference(int w, int h, float x, float y, float rw, float rh)
    {
        _host.Input.Width = w; _host.Input.Height = h;
        // The new window size takes effect through a frame, so one has to pass before the layout
        // is read.
        _host.Step();
        var canvas = UI.Canvas();
        var r = UI.Element("box", canvas.Transform, Place.At(new(1f, 1f), 200, 100).By(-20, -20));
        var rect = r.ScreenRect;
        // The row's zeros are placeholders for this size; only a finite, positive width below one
        // pixel is required.
        if (w == 1)
        {
            Assert.True(float.IsFinite(rect.x) && rect.width > 0 && rect.width < 1);
            return;
        }
        Assert.Equal(x, rect.x, 2f);
        Assert.Equal(y, rect.y, 2f);
        Assert.Equal(rw, rect.width, 2f);
        Assert.Equal(rh, rect.height, 2f);
    }

    [Fact]
    public void Stretched_children_fill_their_parent_and_transform_scale_shrinks_about_the_pivot()
    {
        var canvas = UI.Canvas();
        var panel = UI.Panel("panel", canvas.Transform, Color.black);
        panel.RectTransform.Stretch(10, 20, 30, 40);
        // The margins run left, bottom, right, top: 1280 - 10 - 30 = 1240 wide and 720 - 20 - 40 =
        // 660 high.
        Assert.Equal(new Rect(10, 20, 1240, 660), panel.RectTransform.ScreenRect);
        var child = UI.Element("child", panel.Transform, Place.At(new(0.5f, 0.5f), 100, 100).By(0, 0));
        // Scaling the panel's transform also shrinks what is inside it, so the child's 100 px
        // become 50 while its centre stays at 630.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var r = child.ScreenRect;
        Assert.Equal(50, r.width, 3f);
        Assert.Equal(10 + 1240 / 2f, r.x + r.width / 2, 3f);   // still centred in the shrunken panel
    }

    [Fact]
    public void A_button_clicks_on_release_over_it_and_keeps_the_press_from_the_game()
    {
        var spy = new GameObject("spy").AddComponent<TouchSpy>();
        var canvas = UI.Canvas();
        var target = new GameObject("t").AddComponent<ClickTarget>();
        var b = UI.Button("b", canvas.Transform, Place.Center(200, 80), "Go", Look).Bind(target, nameof(ClickTarget.OnPressed));
        _host.Step();

        _host.Input.NextTouch(640, 360, TouchPhase.Began);
        _host.Step();
        Assert.Equal(0, target.Clicks);                       // not on press
        Assert.Equal(SelectionState.Pressed, b.CurrentState);
        _host.Input.NextTouch(640, 360, TouchPhase.Ended);
        _host.Step();
        Assert.Equal(1, target.Clicks);

        Press(640, 360, (900, 100));                   // dragged off before release: no click
        Assert.Equal(1, target.Clicks);
        // The drag ended outside the button, yet the move and release stayed hidden as well: an
        // element that takes a press keeps that touch until it ends.
        Assert.Empty(spy.Seen);                        // none of it reached the game

        Press(100, 100);                               // outside the button: the game sees it all
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Ended }, spy.Seen);
        Assert.Equal(1, target.Clicks);
    }

    [Fact]
    public void Looks_follow_hover_press_and_interactable()
    {
        var canvas = UI.Canvas();
        // With a white background the drawn colour equals the state's tint, so the two can be
        // compared directly.
        var b = UI.Button("b", canvas.Transform, Place.Center(200, 80), "Go", Look with { Background = Color.white });
        _host.Input.Next(s => s.PointerPosition = new Vector2(10, 10));
        _host.Step();
        Assert.Equal(SelectionState.Normal, b.CurrentState);
        _host.Input.Next(s => s.PointerPosition = new Vector2(640, 360));
        _host.Step();
        Assert.Equal(SelectionState.Highlighted, b.CurrentState);
        Assert.Equal(b.Colors.Highlighted, b.TargetGraphic!.DrawColor);

        var target = new GameObject("t").AddComponent<ClickTarget>();
        b.Bind(target, nameof(ClickTarget.OnPressed));
        // The state changes at once, without waiting for a frame.
        b.Interactable = false;
        Assert.Equal(SelectionState.Disabled, b.CurrentState);
        Assert.True(b.TargetGraphic.DrawColor.a < 1f);
        var spy = new GameObject("spy").AddComponent<TouchSpy>();
        Press(640, 360);
        Assert.Equal(0, target.Clicks);
        Assert.Empty(spy.Seen);                        // a disabled button still covers the game
    }

    [Fact]
    public void Handlers_by_operation_name_reach_the_component_and_a_throwing_handler_does_not_stop_the_others()
    {
        var target = new GameObject("t").AddComponent<ClickTarget>();
        var canvas = UI.Canvas();
        // The throwing handler is bound first, so the count for the second one shows that the
        // remaining handlers still run.
        var b = UI.Button("b", canvas.Transform, Place.Center(200, 80), "Go", Look)
            .Bind(target, nameof(ClickTarget.OnFault))
            .Bind(target, nameof(ClickTarget.OnPressed));
        var t = UI.Toggle("t", canvas.Transform, Place.BottomLeft(200, 40).By(20, 20), "Wall", false, new ToggleLook(Color.white, Color.black, Look.Label));
        t.OnValueChanged.AddListener(target, nameof(ClickTarget.OnSwitch));
        var errors = new List<string>();
        Log.Written += OnLog;
        try
        {
            Press(640, 360);
            // The toggle covers 20 to 220 across and 20 to 60 up, so this press lands on it and
            // flips it from off to on.
            Press(40, 40);
        }
        finally { Log.Written -= OnLog; }
        Assert.Equal(1, target.Clicks);
        // The logged text carries the handler's own message, not just that of a wrapper around a
        // call made by name.
        Assert.Contains(errors, e => e.Contains("handler fault"));
        Assert.True(t.IsOn);
        Assert.True(target.LastToggle);
        Assert.True(t.Checkmark!.Enabled);
        void OnLog(LogLevel l, string m) { if (l == LogLevel.Error) errors.Add(m); }
    }

    [Fact]
    public void A_slider_follows_the_press_and_drag_within_its_range()
    {
        var canvas = UI.Canvas();
        var values = new List<float>();
        // 440..840 wide, 40 high: the track runs from 460 to 820
        var s = UI.Slider("s", canvas.Transform, Place.Center(400, 40), 0, 10, 5);
        s.OnValueChanged.AddListener(values.Add);
        s.WholeNumbers = true;
        // The press lies at 26% of the track, which is 2.6 and rounds to 3; the drag far past the
        // right end clamps to 10.
        Press(460 + 360 * 0.26f, 360, (2000, 360));
        // Exactly two notices: neither switching to whole numbers at 5 nor releasing at the
        // unchanged end value adds one.
        Assert.Equal(new[] { 3f, 10f }, values);          // rounded to a whole number, clamped at the end
        s.Value = -4;
        Assert.Equal(0, s.Value);
        s.SetValueWithoutNotify(float.NaN);
        Assert.Equal(0, s.Value);
    }

    [Fact]
    public void An_input_field_takes_typing_while_focused_and_ends_the_edit_on_return_or_a_press_elsewhere()
    {
        var canvas = UI.Canvas();
        var ended = new List<string>();
        var f = UI.InputField("name", canvas.Transform, Place.Center(400, 60), "Al");
        f.OnEndEdit.AddListener(ended.Add);
        f.CharacterLimit = 5;
        _host.Input.Next(s => s.TypedText = "x");      // not focused: ignored
        _host.Step();
        Press(640, 360);
        Assert.True(f.IsFocused);
        // The line break in typed text is dropped and does not end the edit; only the Return key
        // does. The text goes from "Alice" to "Alic" by the backspace, and the limit of 5 then
        // lets in a single z.
        _host.Input.Next(s => s.TypedText = "ice\n");
        _host.Input.Next(s => s.KeyDown(KeyCode.Backspace));
        _host.Input.Next(s => s.TypedText = "zzz");
        _host.Input.Next(s => s.KeyDown(KeyCode.Return));
        _host.Run(4);
        Assert.Equal("Alicz", f.Text);                  // control characters dropped, cut at the limit
        Assert.False(f.IsFocused);
        Assert.Equal(new[] { "Alicz" }, ended);

        Press(640, 360);
        Press(10, 10);                                  // a press elsewhere ends it too
        Assert.False(f.IsFocused);
        // The second edit changed nothing, but its end is still reported.
        Assert.Equal(2, ended.Count);

        // a character of two code units is never cut in half, by the limit or by a backspace
        f.Text = "Abc\uD83D\uDE00\uD83D\uDE00";
        // The limit counts UTF-16 code units: three letters and one pair make 5, and the second
        // pair no longer fits.
        Assert.Equal("Abc\uD83D\uDE00", f.Text);
        Press(640, 360);
        _host.Input.Next(s => s.KeyDown(KeyCode.Backspace));
        _host.Run(1);
        Assert.Equal("Abc", f.Text);
    }

    [Fact]
    public void The_topmost_element_takes_the_press_and_a_later_canvas_lies_over_an_earlier_one()
    {
        var target = new GameObject("t").AddComponent<ClickTarget>();
        var low = UI.Canvas("low", sortingOrder: 0);
        UI.Button("under", low.Transform, Place.Center(300, 300), "", Look).Bind(target, nameof(ClickTarget.OnHit), 1);
        var high = UI.Canvas("high", sortingOrder: 5);
        UI.Button("over", high.Transform, Place.Center(100, 100), "", Look).Bind(target, nameof(ClickTarget.OnHit), 2);
        // made last, but its lower sorting order puts it under both
        var back = UI.Canvas("back", sortingOrder: -1);
        UI.Button("behind", back.Transform, Place.Center(600, 600), "", Look).Bind(target, nameof(ClickTarget.OnHit), 3);
        Press(640, 360);
        // Still within "under", which spans 490 to 790, but left of "over", which starts at 590.
        Press(520, 360);
        Assert.Equal(new[] { 2, 1 }, target.Hits);
        high.GameObject.SetActive(false);
        Press(640, 360);
        // Below the lower edge of "under" at 210, but inside "behind", which reaches down to 60.
        Press(640, 100);
        Assert.Equal(new[] { 2, 1, 1, 3 }, target.Hits);
        // The draw order runs from back to front, the reverse of who gets a press first, and
        // leaves out the inactive canvas.
        Assert.Equal(new[] { "behind", "under" }, _host.Engine.FindService<UIEventSystem>()!.DrawOrder()
            .OfType<UIButton>().Select(b => b.Name));
    }
}

public class InterfacePlacementTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void An_element_object_sits_at_its_pivot_on_the_screen_and_moving_the_object_moves_the_element()
    {
        var canvas = UI.Canvas();
        var target = UI.Element("target", canvas.Transform, Place.At(new(1f, 1f), 40, 40).By(-50, -50));
        var coin = UI.Element("coin", canvas.Transform, Place.At(new(0f, 0f), 20, 20).By(30, 30));
        _host.Step();
        // The object's position is that of the element's pivot in pixels. The pivot matches the
        // anchor corner here: 1280 - 50 = 1230 and 720 - 50 = 670.
        Assert.Equal(new Vector3(1230, 670, 0), target.Transform.Position);

        // a flight: the object is moved to another element's place plus an offset
        coin.Transform.Position = target.Transform.Position + new Vector3(5, 0, 0);
        var r = coin.ScreenRect;
        Assert.Equal(new Vector2(1235, 670), new Vector2(r.x, r.y));   // its pivot is its lower-left corner
        Assert.Equal(new Vector2(1235, 670), coin.AnchoredPosition);   // anchored at the lower-left corner

        // a set position wins over the object's place
        coin.AnchoredPosition = new Vector2(10, 10);
        Assert.Equal(new Vector3(10, 10, 0), coin.Transform.Position);
    }

    [Fact]
    public void Children_keep_their_anchored_places_when_the_window_or_their_parent_changes()
    {
        var canvas = UI.Canvas();
        var panel = UI.Panel("panel", canvas.Transform, Color.black);
        var corner = UI.Element("corner", panel.Transform, Place.At(new(1f, 1f), 20, 20).By(-10, -10));
        _host.Step();
        // The panel was given no placement and fills the screen, so its corner is the screen's
        // corner.
        Assert.Equal(new Vector3(1270, 710, 0), corner.Transform.Position);

        _host.Input.Width = 2560; _host.Input.Height = 1440;
        _host.Step();
        Assert.Equal(new Vector3(2540, 1420, 0), corner.Transform.Position);   // 10 reference px at twice the scale

        panel.Transform.Position += new Vector3(-100, 0, 0);                   // the panel slides left
        _host.Step();
        Assert.Equal(new Vector3(2440, 1420, 0), corner.Transform.Position);
        // The anchored position is relative to the parent, so sliding the panel changes the
        // child's place on the screen but not this value.
        Assert.Equal(new Vector2(-10, -10), corner.AnchoredPosition);
    }

    [Fact]
    public void A_turned_object_turns_its_picture_counter_clockwise()
    {
        var canvas = UI.Canvas();
        var wheel = UI.Image("wheel", canvas.Transform, Place.Center(64, 64), Color.white);
        wheel.Transform.Rotate(new Vector3(0, 0, -30f));
        // The angle keeps its sign, so a negative turn about z reads as -30 and not 330. The last
        // argument is a tolerance of 3 degrees.
        Assert.Equal(-30f, wheel.RectTransform.ScreenRotation, 3f);
    }
}
