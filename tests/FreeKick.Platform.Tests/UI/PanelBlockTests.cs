using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Platform.Tests.Interface;

/// <summary>Placement, containers, the scroll list and the panel stack, at the 1280x720 reference size.</summary>
public class PanelBlockTests : IDisposable
{
    static readonly ButtonLook Look = InterfaceTests.Look;
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, theory rows included, so no host
    /// is shared between cases.
    /// </summary>
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Queues a whole gesture, then runs one frame per queued touch: the touch down, each move and
    /// the lift. With no moves it lifts where it went down, which makes a tap.
    /// </summary>
    void Press(float x, float y, params (float x, float y)[] moves)
    {
        _host.Input.NextTouch(x, y, TouchPhase.Began);
        var at = (x, y);
        // Each delta is taken from the previous point, not from the start: y at 300, 330 and 420
        // gives 30 and 90.
        foreach (var m in moves) { _host.Input.NextTouch(m.x, m.y, TouchPhase.Moved, m.x - at.x, m.y - at.y); at = m; }
        _host.Input.NextTouch(at.x, at.y, TouchPhase.Ended);
        _host.Run(2 + moves.Length);
    }

    /// <summary>
    /// Offsets follow the axes, so an element at the top or right needs a negative one to come
    /// inwards: the top case has y 720 - 44 - 16 = 660. With a centre pivot the offset places the
    /// middle, here (1280 - 184, 720 - 68) = (1096, 652), and half of 96 off each gives (1048,
    /// 604).
    /// </summary>
    public static TheoryData<string, Place, Rect> Placements => new()
    {
        { "bottom-right corner 24 px in", Place.BottomRight(220, 64).By(-24, 24), new Rect(1036, 24, 220, 64) },
        { "centred on the top edge", Place.Top(560, 44).By(0, -16), new Rect(360, 660, 560, 44) },
        { "left middle", Place.Left(150, 110).By(24, -40), new Rect(24, 265, 150, 110) },
        { "centre pivot at a corner anchor", Place.TopRight(96, 96).By(-184, -68).Pivoted(0.5f, 0.5f), new Rect(1048, 604, 96, 96) },
        { "filling, inset", Place.Filling(10), new Rect(10, 10, 1260, 700) },
        { "filling, uneven inset", Place.Filling(new Padding(1, 2, 3, 4)), new Rect(1, 2, 1276, 714) },
    };

    [Theory, MemberData(nameof(Placements))]
    public void A_placement_puts_the_element_where_its_name_says(string what, Place place, Rect expected)
    {
        var r = UI.Element(what, UI.Canvas().Transform, place).ScreenRect;
        Assert.Equal(expected, new Rect(MathF.Round(r.x), MathF.Round(r.y), MathF.Round(r.width), MathF.Round(r.height)));
    }

    [Fact]
    public void Containers_place_active_children_in_turn_with_padding_and_spacing()
    {
        var canvas = UI.Canvas().Transform;
        // a 400x300 box with its top-left corner at (100, 620)
        var col = UI.Element("col", canvas, Place.TopLeft(400, 300).By(100, -100)).GameObject.AddComponent<UIColumn>(c => { c.Padding = new Padding(10); c.Spacing = 5; c.ChildAlignment = TextAnchor.UpperLeft; });
        var a = UI.Element("a", col.Transform, Place.Center(100, 40));
        var hidden = UI.Element("hidden", col.Transform, Place.Center(100, 40));
        hidden.GameObject.SetActive(false);
        var b = UI.Element("b", col.Transform, Place.Center(200, 20));
        // Arrange keeps each child's size but replaces its centre placement. The inner top is 620
        // - 10 = 610, so a starts at 610 - 40 = 570 and b at 570 - 5 - 20 = 545. Extent includes
        // the padding: 40 + 5 + 20 + 20 = 85 high.
        col.Arrange();
        Assert.Equal(new Rect(110, 570, 100, 40), a.ScreenRect);
        Assert.Equal(new Rect(110, 545, 200, 20), b.ScreenRect);     // the hidden row takes no room
        Assert.Equal(new Vector2(220, 85), col.Extent);

        var row = UI.Element("row", canvas, Place.BottomLeft(500, 100)).GameObject.AddComponent<UIRow>(r => { r.Padding = new Padding(20, 0); r.Spacing = 10; });
        var r1 = UI.Element("r1", row.Transform, Place.Center(50, 40));
        var r2 = UI.Element("r2", row.Transform, Place.Center(60, 80));
        _host.Step();                                                 // containers also arrange themselves each frame
        Assert.Equal(new Rect(20, 30, 50, 40), r1.ScreenRect);        // centred across the row
        Assert.Equal(new Rect(80, 10, 60, 80), r2.ScreenRect);
        row.ChildAlignment = TextAnchor.LowerCenter;                  // gathered in the middle, along the bottom
        row.Arrange();
        Assert.Equal(new Rect(190, 0, 50, 40), r1.ScreenRect);        // 120 wide of 460 inside: 170 spare each side
        Assert.Equal(new Rect(250, 0, 60, 80), r2.ScreenRect);

        var grid = UI.Element("grid", canvas, Place.TopLeft(330, 400)).GameObject.AddComponent<UIGrid>(g => { g.CellSize = new Vector2(100, 50); g.Columns = 3; g.Spacing = 15; });
        // CellSize overrides the 1x1 size given here. The third cell starts at 2 * (100 + 15) =
        // 230, and the fourth drops to 670 - 15 - 50 = 605.
        var cells = Enumerable.Range(0, 4).Select(i => UI.Element("c" + i, grid.Transform, Place.Center(1, 1))).ToList();
        grid.Arrange();
        Assert.Equal(new Rect(0, 670, 100, 50), cells[0].ScreenRect);
        Assert.Equal(new Rect(230, 670, 100, 50), cells[2].ScreenRect);
        Assert.Equal(new Rect(0, 605, 100, 50), cells[3].ScreenRect); // the second row
    }

    /// <summary>
    /// Target of the button bindings, which find Choose by its name. The last test relies on Choose
    /// needing exactly one number.
    /// </summary>
    sealed class Rows : Component
    {
        public readonly List<int> Pressed = new();
        public void Choose(int row) => Pressed.Add(row);
    }

    [Fact]
    public void A_scroll_list_scrolls_by_drag_and_wheel_and_only_what_shows_through_its_window_takes_presses()
    {
        var rows = new GameObject("rows").AddComponent<Rows>();
        // a window 200 high at the middle of the screen (y 260..460) onto fourteen rows of 50 with 10 between
        var list = UI.ScrollList<UIColumn>("list", UI.Canvas().Transform, Place.Center(400, 200), 10);
        for (int i = 0; i < 14; i++)
            UI.Button("Row" + i, list.Content!.Transform, Place.Center(0, 50), "Row " + i, Look).Bind(rows, nameof(Rows.Choose), i);
        list.ScrollOffset = 60;                           // set while it is built: holds once the rows are laid out
        _host.Step();
        Assert.Equal(60f, list.ScrollOffset, 2f);
        list.ScrollOffset = 0;
        Assert.Equal(14 * 50 + 13 * 10 - 200, list.MaxScroll, 2f);

        Press(640, 435);                                  // a tap on the first row clicks it
        Press(640, 200);                                  // row 4 lies below the window: not pressed
        Assert.Equal(new[] { 0 }, rows.Pressed);

        Press(640, 300, (640, 330), (640, 420));          // a drag up by 120 scrolls and clicks nothing
        Assert.Equal(120f, list.ScrollOffset, 2f);
        Assert.Equal(new[] { 0 }, rows.Pressed);
        Press(640, 435);                                  // row 2 now sits at the top
        Assert.Equal(new[] { 0, 2 }, rows.Pressed);

        _host.Input.Next(s => { s.PointerPosition = new Vector2(640, 360); s.ScrollDelta = -100; });
        _host.Step();
        Assert.Equal(list.MaxScroll, list.ScrollOffset);  // the wheel scrolls down to the end, no further
        Press(640, 265);
        Assert.Equal(13, rows.Pressed[^1]);               // the last row at the bottom

        list.ScrollTo(list.Content!.Transform.GetChild(5).GameObject.GetComponent<RectTransform>()!);
        Assert.Equal(5 * 60f, list.ScrollOffset, 2f);

        // the bar at the right edge: the window's share of the rows long, from the top at the first row to the
        // bottom at the last; it lies over the rows without taking their presses
        list.ScrollOffset = 0;
        _host.Step();
        var bar = list.Thumb!;
        Assert.True(bar.GameObject.ActiveInHierarchy);
        Rect r = bar.RectTransform.ScreenRect;
        Assert.Equal(200f * 200f / 830f, r.height, 1f);
        Assert.Equal(460f, r.y + r.height, 1f);
        Assert.Equal(838f, r.x + r.width, 1f);
        list.ScrollOffset = list.MaxScroll;
        _host.Step();
        Assert.Equal(260f, bar.RectTransform.ScreenRect.y, 1f);
        Press(836, 265);
        Assert.Equal(new[] { 0, 2, 13, 13 }, rows.Pressed);

        var fits = UI.ScrollList<UIColumn>("fits", UI.Canvas().Transform, Place.Center(400, 200), 10);
        UI.Button("Only", fits.Content!.Transform, Place.Center(0, 50), "Only", Look);
        _host.Run(2);
        Assert.False(fits.Thumb!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_panel_stack_shows_hides_and_opens_a_modal_dialog_that_escape_closes_first()
    {
        var canvas = UI.Canvas();
        var stack = canvas.GameObject.AddComponent<UIPanelStack>();
        var rows = new GameObject("rows").AddComponent<Rows>();
        var menu = UI.Panel("Menu", canvas.Transform, Color.black);
        UI.Button("Play", menu.Transform, Place.Center(200, 80), "Play", Look).Bind(rows, nameof(Rows.Choose), 1);
        // Raised by 200, the dialog spans y 460 to 660, so the press at (640, 360) misses it and
        // meets the blocker over the menu's button.
        var dialog = UI.Panel("Quit", canvas.Transform, Color.white, Place.Center(300, 200).By(0, 200));
        dialog.GameObject.SetActive(false);
        UI.Button("At bottom", canvas.Transform, Place.BottomLeft(10, 10), "", Look);
        stack.OnBackAtBottom.AddListener(rows, nameof(Rows.Choose), 99);

        stack.Show(menu.GameObject);
        stack.ShowModal(dialog.GameObject);
        Assert.True(dialog.GameObject.ActiveSelf);
        Assert.Equal(dialog.GameObject, stack.Top);
        Press(640, 360);                                  // the menu's button lies under the dialog's blocker
        Assert.Empty(rows.Pressed);

        _host.Input.Next(s => s.KeyDown(KeyCode.Escape));
        _host.Run(2);                                     // the blocker goes at the end of the frame
        Assert.False(dialog.GameObject.ActiveSelf);
        Assert.Equal(menu.GameObject, stack.Top);
        Press(640, 360);
        Assert.Equal(new[] { 1 }, rows.Pressed);

        stack.Show(dialog.GameObject, closable: false);   // a loading overlay: Escape leaves it
        _host.Input.Next(s => s.KeyDown(KeyCode.Escape));
        _host.Step();
        Assert.True(dialog.GameObject.ActiveSelf);
        stack.Hide(dialog.GameObject);
        Assert.True(stack.Back());                        // the menu closes
        Assert.False(menu.GameObject.ActiveSelf);
        // With the stack empty, Escape raises OnBackAtBottom, whose listener records 99.
        _host.Input.Next(s => s.KeyDown(KeyCode.Escape));
        _host.Step();
        Assert.Equal(99, rows.Pressed[^1]);               // nothing left to close
        Assert.Equal(0, stack.Count);
    }

    [Fact]
    public void A_binding_to_an_operation_that_does_not_exist_is_logged_when_made()
    {
        var errors = new List<string>();
        void OnLog(LogLevel l, string m) { if (l == LogLevel.Error) errors.Add(m); }
        // The event is static, so the handler comes off in the finally block; left on, it would
        // outlive this test.
        Log.Written += OnLog;
        try
        {
            var rows = new GameObject("rows").AddComponent<Rows>();
            var b = UI.Button("b", UI.Canvas().Transform, Place.Center(10, 10), "", Look)
                .Bind(rows, nameof(Rows.Choose), 1)
                .Bind(rows, "Chose")
                .Bind(rows, nameof(Rows.Choose));          // takes a number but none is given
            // Bindings that do not resolve stay in the list, in order. Nothing is pressed in this
            // test, so both errors come from making the bindings.
            Assert.Equal(new[] { true, false, false }, b.OnClick.Bindings.Select(x => x.Resolves));
        }
        finally { Log.Written -= OnLog; }
        Assert.Equal(2, errors.Count);
        Assert.Contains(errors, e => e.Contains("Rows.Chose()"));
    }

    [Fact]
    public void A_dialog_opened_over_another_dialog_dims_it_too()
    {
        var canvas = UI.Canvas().Transform;
        var stack = canvas.GameObject.AddComponent<UIPanelStack>();
        var first = UI.Panel("First", canvas, Color.black, Place.Center(600, 600)).GameObject;
        var second = UI.Panel("Second", canvas, Color.black, Place.Center(400, 300)).GameObject;
        UI.Panel("Later", canvas, Color.black, Place.Center(10, 10));
        stack.ShowModal(first);
        stack.ShowModal(second);
        var order = canvas.Children.Select(c => c.Name).ToList();
        // first's blocker, first, second's blocker, second: the second blocker lies over the first dialog
        Assert.True(order.IndexOf("First") < order.IndexOf("SecondBlocker"), string.Join(", ", order));
        Assert.Equal(order.IndexOf("Second") - 1, order.IndexOf("SecondBlocker"));
        Assert.Equal(order.Count - 1, order.IndexOf("Second"));
    }
}
