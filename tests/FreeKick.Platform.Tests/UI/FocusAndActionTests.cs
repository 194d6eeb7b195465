/*
 * Drives the input binding table and the UI focus rules through a HeadlessHost, with no window or
 * real devices. Tests queue input on the host, run frames so the event system consumes it, then
 * read the focused control, the recorded focus moves or the hits on a ClickTarget. Key covers a
 * full press and release, and Panel builds the scene shared by the grid and dialog tests. Order
 * matters throughout: layout, focus and dialog changes are read only after the host has stepped.
 */
using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Platform.Tests.Interface;

/// <summary>The binding table and the keyboard's and pad's focus, headless.</summary>
public class FocusAndActionTests : IDisposable
{
    static readonly ButtonLook Look = InterfaceTests.Look;
    readonly HeadlessHost _host = new();
    readonly List<string> _moves = new();
    readonly Action<UISelectable> _onMove;

    public FocusAndActionTests()
    {
        // The delegate is kept in a field because FocusMoved is a static event: Dispose must
        // remove this same instance, or the handler would outlive the test and go on recording.
        _onMove = c => _moves.Add(c.Name);
        UIEventSystem.FocusMoved += _onMove;
    }

    public void Dispose()
    {
        UIEventSystem.FocusMoved -= _onMove;
        _host.Dispose();
    }

    void Key(KeyCode k, bool shift = false)
    {
        // Press and release are queued as two separate input steps and two frames are run, one for
        // each, so a control sees the key go down and then up. Shift goes down before the key and
        // comes up after it, so it is held for the whole press.
        _host.Input.Next(s => { if (shift) s.KeyDown(KeyCode.LeftShift); s.KeyDown(k); });
        _host.Input.Next(s => { s.KeyUp(k); if (shift) s.KeyUp(KeyCode.LeftShift); });
        _host.Run(2);
    }

    /// <summary>
    /// Looked up again on each read, so it gives the focus as of the last frame run; null means
    /// nothing is focused.
    /// </summary>
    UISelectable? Focus => UIEventSystem.For(_host.Engine).FocusedControl;

    [Fact]
    public void The_table_starts_at_its_defaults_keeps_a_rebinding_over_a_restart_refuses_one_that_strands_an_action_and_resets()
    {
        Assert.Contains(InputBinding.Of(KeyCode.Return), InputBindings.Of(InputAction.Confirm));
        Assert.Contains(InputBinding.Of(PadButton.South), InputBindings.Of(InputAction.Kick));
        Assert.Equal("C", InputBindings.KeyLabel(InputAction.SwitchControl));

        // the kick on K: Space no longer kicks (it still confirms), and the pad's button is kept
        Assert.Null(InputBindings.Rebind(InputAction.Kick, InputBinding.Of(KeyCode.K)));
        // Saving and then reloading stands for the restart: the binding has to come back from the
        // preferences.
        PlayerPrefs.Save();
        PlayerPrefs.Reload();
        // The comparison is ordered: the kept pad button comes first and the new key after it.
        Assert.Equal([InputBinding.Of(PadButton.South), InputBinding.Of(KeyCode.K)], InputBindings.Of(InputAction.Kick));
        Assert.Contains(InputBinding.Of(KeyCode.Space), InputBindings.Of(InputAction.Confirm));

        // the wall's W taken for new spot: the wall is left without a key, so it is refused and nothing changes
        string? why = InputBindings.Rebind(InputAction.NewSpot, InputBinding.Of(KeyCode.W));
        // Rebind returns null when it succeeds and the reason as text when it refuses.
        Assert.Equal("W is the only key for Wall", why);
        Assert.Equal([InputBinding.Of(KeyCode.N), InputBinding.Of(PadButton.Select)], InputBindings.Of(InputAction.NewSpot));
        // a key of an action with another key left moves: replay takes P from pause, which keeps Escape
        Assert.Null(InputBindings.Rebind(InputAction.Replay, InputBinding.Of(KeyCode.P)));
        Assert.DoesNotContain(InputBinding.Of(KeyCode.P), InputBindings.Of(InputAction.Pause));
        // a key of a menu action may also say one of play's: confirm on C leaves switch control its C
        Assert.Null(InputBindings.Rebind(InputAction.Confirm, InputBinding.Of(KeyCode.C)));
        Assert.Contains(InputBinding.Of(KeyCode.C), InputBindings.Of(InputAction.SwitchControl));

        InputBindings.ResetToDefaults();
        PlayerPrefs.Reload();
        // Checked after a reload, so the defaults must also hold once the preferences have been
        // read again.
        foreach (var a in Enum.GetValues<InputAction>()) Assert.Equal(InputBindings.Defaults(a), InputBindings.Of(a));
    }

    [Fact]
    public void A_binding_in_the_preferences_that_cannot_be_read_keeps_the_default_with_an_error_line()
    {
        var errors = new List<string>();
        Action<LogLevel, string> sink = (level, message) => { if (level == LogLevel.Error) errors.Add(message); };
        Log.Written += sink;
        try
        {
            // Only the key part is unreadable, while pad:South names a real button. The full
            // default list is still expected, so one bad part rejects the whole entry.
            PlayerPrefs.SetString(InputBindings.PrefPrefix + nameof(InputAction.Wall), "key:NoSuchKey pad:South");
            PlayerPrefs.Reload();
            Assert.Equal(InputBindings.Defaults(InputAction.Wall), InputBindings.Of(InputAction.Wall));
        }
        finally { Log.Written -= sink; }
        Assert.Contains(errors, e => e.StartsWith("The binding of Wall in the preferences cannot be read", StringComparison.Ordinal));
    }

    [Fact]
    public void A_stick_says_a_direction_once_as_it_leans_past_half_way_and_lets_go_as_it_comes_back()
    {
        var seen = new List<string>();
        // Runs one frame at the given lean and records the state of Right as letters: D for down,
        // H for held, U for up. An empty string means none of the three.
        void Frame(float x)
        {
            _host.Input.Next(s => s.SetPadAxis(PadAxis.LeftX, x));
            _host.Step();
            var s = _host.Engine.Input;
            seen.Add($"{(Actions.Down(s, InputAction.Right) ? "D" : "")}{(Actions.Held(s, InputAction.Right) ? "H" : "")}{(Actions.Up(s, InputAction.Right) ? "U" : "")}");
        }
        foreach (var x in new[] { 0.1f, 0.4f, 0.7f, 0.9f, 0.6f, 0.3f, 0f }) Frame(x);
        // Traced: 0.1 and 0.4 give nothing, 0.7 goes down and is held, 0.9 and 0.6 only hold, 0.3
        // lets go, and 0 is quiet again. Down and up each show in a single frame, and the up frame
        // no longer counts as held.
        Assert.Equal(["", "", "DH", "H", "H", "U", ""], seen);
        Assert.Equal(0f, Actions.Value(_host.Engine.Input, InputAction.Left));
    }

    /// <summary>A 3x2 grid of buttons, a button under it, and a dialog with two buttons that can open over them.</summary>
    (UIButton[] grid, UIButton below, GameObject dialog, UIButton yes, ClickTarget target, UIPanelStack stack) Panel()
    {
        var canvas = UI.Canvas();
        var stack = canvas.GameObject.AddComponent<UIPanelStack>();
        var target = new GameObject("target").AddComponent<ClickTarget>();
        var panel = UI.Panel("Panel", canvas.Transform, Color.black, Place.Center(800, 600));
        // Three cells of 200 with two gaps of 20 take 640 of the 660 width, and two rows of 120
        // with one gap take 260 of the 300 height.
        var grid = UI.Element("Grid", panel.Transform, Place.Top(660, 300).By(0, -20)).GameObject.AddComponent<UIGrid>(g => { g.CellSize = new Vector2(200, 120); g.Columns = 3; g.Spacing = 20; });
        // Each cell passes its own index to OnHit, so target.Hits tells which was pressed; the
        // dialog's buttons use 10 and 11 to stay distinct.
        var cells = Enumerable.Range(0, 6).Select(i => UI.Button("Cell" + i, grid.Transform, Place.Center(200, 120), $"{i}", Look).Bind(target, nameof(ClickTarget.OnHit), i)).ToArray();
        var below = UI.Button("Below", panel.Transform, Place.Bottom(300, 80).By(0, 20), "below", Look).Bind(target, nameof(ClickTarget.OnPressed));
        var dialog = UI.Panel("Dialog", canvas.Transform, Color.black, Place.Center(500, 300));
        var yes = UI.Button("Yes", dialog.Transform, Place.Left(200, 80).By(30, 0), "yes", Look).Bind(target, nameof(ClickTarget.OnHit), 10);
        UI.Button("No", dialog.Transform, Place.Right(200, 80).By(-30, 0), "no", Look).Bind(target, nameof(ClickTarget.OnHit), 11);
        // Hidden before the first frame, so the dialog's buttons cannot take part in focus until a
        // test opens it.
        dialog.GameObject.SetActive(false);
        // The grid arranges its cells during a frame, and the arrow keys need those positions.
        _host.Step();
        return (cells, below, dialog.GameObject, yes, target, stack);
    }

    [Fact]
    public void Keys_walk_a_grid_by_its_rows_and_columns_tab_wraps_and_confirm_presses_only_once_the_ring_shows()
    {
        var (grid, below, _, _, target, _) = Panel();
        Key(KeyCode.Return);                         // the first press only shows the ring, on the first control
        Assert.Same(grid[0], Focus);
        Assert.Empty(target.Hits);
        Assert.True(UIEventSystem.For(_host.Engine).FocusVisible);

        (KeyCode key, string focused)[] walk =
        {
            (KeyCode.RightArrow, "Cell1"), (KeyCode.RightArrow, "Cell2"), (KeyCode.RightArrow, "Cell2"), (KeyCode.DownArrow, "Cell5"),
            (KeyCode.LeftArrow, "Cell4"), (KeyCode.DownArrow, "Below"), (KeyCode.UpArrow, "Cell4"), (KeyCode.UpArrow, "Cell1"),
            (KeyCode.Tab, "Cell2"), (KeyCode.Tab, "Cell3"),
        };
        // The third step stays on Cell2 because an arrow does not wrap at the end of a row,
        // whereas Tab goes on from Cell2 to Cell3 in the next row.
        foreach (var (key, focused) in walk)
        {
            Key(key);
            Assert.Equal(focused, Focus?.Name);
        }
        Key(KeyCode.Tab, shift: true);
        Assert.Same(grid[2], Focus);
        Key(KeyCode.Space);
        Assert.Equal([2], target.Hits);
        // Tab from the last control wraps to the first, Shift+Tab from the first to the last
        UIEventSystem.For(_host.Engine).SetFocus(below);
        Key(KeyCode.Tab);
        Assert.Same(grid[0], Focus);
        Key(KeyCode.Tab, shift: true);
        Assert.Same(below, Focus);
        // The arrow that stayed on Cell2 adds no entry, while the SetFocus call on Below does:
        // moves made by code are reported like those made by keys, and only real changes count.
        Assert.Equal(["Cell0", "Cell1", "Cell2", "Cell5", "Cell4", "Below", "Cell4", "Cell1", "Cell2", "Cell3", "Cell2", "Below", "Cell0", "Below"], _moves);

        // the mouse hides the ring; the next key shows it again without acting
        _host.Input.Next(s => s.MouseUsed = true);
        _host.Step();
        Assert.False(UIEventSystem.For(_host.Engine).FocusVisible);
        Key(KeyCode.Return);
        Assert.Single(target.Hits);
    }

    [Fact]
    public void A_dialog_takes_the_focus_from_the_panel_under_it_and_gives_it_back_when_it_closes()
    {
        var (grid, _, dialog, yes, target, stack) = Panel();
        // Starts from a cell that is not the first, so getting it back later shows that the focus
        // was remembered and not merely reset.
        UIEventSystem.For(_host.Engine).SetFocus(grid[4]);
        stack.ShowModal(dialog);
        _host.Step();
        Assert.Same(yes, Focus);
        // the panel under the dialog is out of reach of the keys
        Key(KeyCode.Tab);
        // Two Tabs go from Yes to No and back to Yes, so the order wraps inside the dialog.
        Assert.Equal("No", Focus?.Name);
        Key(KeyCode.Tab);
        Assert.Same(yes, Focus);
        Key(KeyCode.Escape);
        Assert.False(dialog.ActiveSelf);
        _host.Step();
        Assert.Same(grid[4], Focus);
        // Escape closed the dialog without pressing either of its buttons or the cell beneath.
        Assert.Empty(target.Hits);
    }

    [Fact]
    public void A_scroll_list_scrolls_to_the_row_the_focus_moves_to()
    {
        var canvas = UI.Canvas();
        var list = UI.ScrollList<UIColumn>("List", canvas.Transform, Place.Center(400, 300), 10f);
        // Twelve rows of 80 with gaps of 10 take 1070, far more than the window's 300, so walking
        // down has to scroll.
        var rows = Enumerable.Range(0, 12).Select(i => UI.Button("Row" + i, list.Content!.Transform, Place.Center(380, 80), $"{i}", Look)).ToArray();
        _host.Step();
        var ui = UIEventSystem.For(_host.Engine);
        ui.SetFocus(rows[0]);
        for (int i = 0; i < 8; i++) Key(KeyCode.DownArrow);
        Assert.Same(rows[8], Focus);
        // Tests the middle of the row: 640 is the centre of the 1280 wide reference screen, and 40
        // is half the row's height.
        Assert.True(list.Viewport.Contains(new Vector2(640, rows[8].HitRect.y + 40)), "the focused row is out of view");
        Assert.True(list.ScrollOffset > 0f);
        for (int i = 0; i < 8; i++) Key(KeyCode.UpArrow);
        Assert.Same(rows[0], Focus);
        // Focusing the first row must bring the list exactly back to its top, not just far enough
        // to show part of the row.
        Assert.Equal(0f, list.ScrollOffset);
    }

    [Fact]
    public void A_shortcut_clicks_its_live_button_in_reach_and_a_play_control_is_focused_only_when_walked_to()
    {
        var canvas = UI.Canvas();
        var target = new GameObject("target").AddComponent<ClickTarget>();
        var spot = UI.Button("Spot", canvas.Transform, Place.BottomRight(200, 60), "spot", Look).Bind(target, nameof(ClickTarget.OnPressed));
        // With this off, the button does not receive the focus by itself, which is why Focus is
        // still null after the shortcut has clicked it.
        spot.AutoFocus = false;
        spot.Shortcut = InputAction.NewSpot;
        _host.Step();
        Key(KeyCode.N);
        Assert.Equal(1, target.Clicks);
        Assert.Null(Focus);
        // Tab walks to it, Return presses it, an arrow (the aim) leaves it
        Key(KeyCode.Tab);
        Assert.Same(spot, Focus);
        Key(KeyCode.Return);
        Assert.Equal(2, target.Clicks);
        Key(KeyCode.UpArrow);
        Assert.Null(Focus);
        // covered by a panel, it is out of reach
        UI.Panel("Cover", canvas.Transform, Color.black);
        // A frame passes with the cover in place before the shortcut is tried; the click count
        // must then stay at 2.
        _host.Step();
        Key(KeyCode.N);
        Assert.Equal(2, target.Clicks);
    }
}
