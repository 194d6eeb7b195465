using System.Numerics;

namespace FreeKick.Platform;

/// <summary>
/// Places the active children of its element one after another, inside <see cref="Padding"/> and with
/// <see cref="Spacing"/> between them, so a panel's rows or cards need no positions of their own. Children keep the
/// sizes they were given; a container lays them out again every frame before the interface is drawn or pressed, and
/// <see cref="Arrange"/> does it at once (for code that reads their places straight after building).
/// </summary>
public abstract class UILayoutGroup : UIBehaviour
{
    /// <summary>The gap kept inside the element's edges.</summary>
    public Padding Padding { get; set; }
    /// <summary>The gap between neighbours, in reference pixels.</summary>
    public float Spacing { get; set; }
    /// <summary>Where the children sit across the direction of the layout (left, centre or right of a column...).</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperCenter;
    /// <summary>Stretches each child across the layout to the element's inner width (a column) or height (a row).</summary>
    public bool StretchAcross { get; set; }

    /// <summary>The total length the children take along the layout, padding included (a scroll list's content height).</summary>
    public Vector2 Extent { get; protected set; }

    /// <summary>Lays the children out now.</summary>
    public abstract void Arrange();

    /// <summary>The rectangle of child <paramref name="index"/> when the container places it (it is active), else null.
    /// The containers walk their children by index: they arrange every frame, and a <c>foreach</c> over the
    /// children would make an enumerator object each time.</summary>
    protected RectTransform? PlacedChild(int index)
    {
        var go = Transform.Children[index].GameObject;
        return go.ActiveSelf ? go.GetComponent<RectTransform>() : null;
    }

    /// <summary>The horizontal (0, 0.5, 1) and vertical (1 top, 0.5, 0 bottom) fractions of <see cref="ChildAlignment"/>.</summary>
    protected (float x, float y) AlignFractions()
    {
        int row = (int)ChildAlignment / 3, col = (int)ChildAlignment % 3;
        return (col * 0.5f, 1f - row * 0.5f);
    }

    /// <summary>Sets a child's rectangle: its top-left corner at (<paramref name="x"/>, -<paramref name="y"/>) from
    /// the element's top-left corner, at <paramref name="size"/>.</summary>
    protected static void PlaceChild(RectTransform child, float x, float y, Vector2 size)
    {
        child.AnchorMin = child.AnchorMax = new Vector2(0f, 1f);
        child.Pivot = new Vector2(0f, 1f);
        child.SizeDelta = size;
        var p = new Vector2(x, -y);
        if (child.AnchoredPosition != p) child.AnchoredPosition = p;
    }

    /// <summary>The element's size in reference pixels (its rectangle over the pixel scale).</summary>
    protected Vector2 InnerSize()
    {
        var rt = RectTransform;
        float s = rt.PixelScale;
        if (s <= 0f) return Vector2.Zero;
        Rect r = rt.ScreenRect;
        return new Vector2(r.width / s - Padding.Horizontal, r.height / s - Padding.Vertical);
    }
}

/// <summary>Children one under another: a list of rows. They start at the top, or gather in the middle or at the
/// bottom when <see cref="UILayoutGroup.ChildAlignment"/> says so (and the column is taller than they are).</summary>
public sealed class UIColumn : UILayoutGroup
{
    public override void Arrange()
    {
        var inner = InnerSize();
        var (ax, ay) = AlignFractions();
        float length = 0f, widest = 0f;
        int n = 0;
        for (int k = 0; k < Transform.Children.Count; k++)
            if (PlacedChild(k) is { } r) { length += r.SizeDelta.Y; n++; }
        if (n > 1) length += (n - 1) * Spacing;
        float y = Padding.Top + MathF.Max(0f, inner.Y - length) * (1f - ay);
        bool first = true;
        for (int k = 0; k < Transform.Children.Count; k++)
        {
            if (PlacedChild(k) is not { } r) continue;
            if (!first) y += Spacing;
            first = false;
            var size = StretchAcross ? new Vector2(inner.X, r.SizeDelta.Y) : r.SizeDelta;
            PlaceChild(r, Padding.Left + (inner.X - size.X) * ax, y, size);
            y += size.Y;
            widest = MathF.Max(widest, size.X);
        }
        Extent = new Vector2(widest + Padding.Horizontal, length + Padding.Vertical);
    }
}

/// <summary>Children side by side: a bar of buttons. They start at the left, or gather in the middle or at the
/// right when <see cref="UILayoutGroup.ChildAlignment"/> says so (and the row is wider than they are).</summary>
public sealed class UIRow : UILayoutGroup
{
    public UIRow() { ChildAlignment = TextAnchor.MiddleLeft; }

    public override void Arrange()
    {
        var inner = InnerSize();
        var (ax, ay) = AlignFractions();
        float length = 0f, tallest = 0f;
        int n = 0;
        for (int k = 0; k < Transform.Children.Count; k++)
            if (PlacedChild(k) is { } r) { length += r.SizeDelta.X; n++; }
        if (n > 1) length += (n - 1) * Spacing;
        float x = Padding.Left + MathF.Max(0f, inner.X - length) * ax;
        bool first = true;
        for (int k = 0; k < Transform.Children.Count; k++)
        {
            if (PlacedChild(k) is not { } r) continue;
            if (!first) x += Spacing;
            first = false;
            var size = StretchAcross ? new Vector2(r.SizeDelta.X, inner.Y) : r.SizeDelta;
            PlaceChild(r, x, Padding.Top + (inner.Y - size.Y) * (1f - ay), size);
            x += size.X;
            tallest = MathF.Max(tallest, size.Y);
        }
        Extent = new Vector2(length + Padding.Horizontal, tallest + Padding.Vertical);
    }
}

/// <summary>Children in cells of one <see cref="CellSize"/>, <see cref="Columns"/> to a row, filled left to right and
/// top to bottom: shop items, gift cards.</summary>
public sealed class UIGrid : UILayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);
    /// <summary>Cells in a row (at least one).</summary>
    public int Columns { get; set; } = 3;

    public override void Arrange()
    {
        int cols = Math.Max(1, Columns);
        var inner = InnerSize();
        var (ax, _) = AlignFractions();
        float rowWidth = cols * CellSize.X + (cols - 1) * Spacing;
        float left = Padding.Left + MathF.Max(0f, inner.X - rowWidth) * ax;
        int i = 0;
        for (int k = 0; k < Transform.Children.Count; k++)
        {
            if (PlacedChild(k) is not { } r) continue;
            int col = i % cols, row = i / cols;
            PlaceChild(r, left + col * (CellSize.X + Spacing), Padding.Top + row * (CellSize.Y + Spacing), CellSize);
            i++;
        }
        int rows = (i + cols - 1) / cols;
        Extent = new Vector2(rowWidth + Padding.Horizontal, rows == 0 ? Padding.Vertical : rows * CellSize.Y + (rows - 1) * Spacing + Padding.Vertical);
    }
}

/// <summary>
/// A window onto a longer list: its <see cref="Content"/> (a column or grid child) scrolls up and down inside the
/// element, by a drag that starts anywhere on it (a press that moves further than <see cref="DragThreshold"/> scrolls
/// instead of clicking the button under it) and by the mouse wheel over it. What lies outside the element is neither
/// drawn nor pressed. Made by <see cref="UI.ScrollList"/>.
/// </summary>
public sealed class UIScrollList : UIBehaviour
{
    /// <summary>The container that holds the rows; scrolling moves it.</summary>
    public UILayoutGroup? Content { get; set; }
    /// <summary>The bar along the right edge that shows how much of the list is in view and where; shown only while
    /// the rows are longer than the window.</summary>
    public UIImage? Thumb { get; set; }
    /// <summary>The bar's width and its shortest length, in reference pixels.</summary>
    public const float ThumbWidth = 6f, ThumbShortest = 32f;
    /// <summary>How far the content is scrolled, in reference pixels from its top (0 shows the first row); kept
    /// between 0 and <see cref="MaxScroll"/>. A value set before the rows are laid out holds once they are.</summary>
    public float ScrollOffset { get => Clamped(field); set => field = float.IsFinite(value) ? MathF.Max(0f, value) : 0f; }

    float Clamped(float offset) => Math.Clamp(float.IsFinite(offset) ? offset : 0f, 0f, MaxScroll);
    /// <summary>Reference pixels one notch of the mouse wheel scrolls.</summary>
    public float WheelStep { get; set; } = 60f;
    /// <summary>Screen pixels a press may move before it becomes a scroll.</summary>
    public float DragThreshold { get; set; } = 12f;

    /// <summary>How far the content can scroll: its length beyond the window's.</summary>
    public float MaxScroll
    {
        get
        {
            if (Content == null || Content.IsDestroyed) return 0f;
            float s = RectTransform.PixelScale;
            return s <= 0f ? 0f : MathF.Max(0f, Content.Extent.Y - RectTransform.ScreenRect.height / s);
        }
    }

    /// <summary>The window's rectangle on screen: children are clipped to it.</summary>
    public Rect Viewport => RectTransform.ScreenRect;

    /// <summary>Scrolls so that <paramref name="row"/> (a child of the content) is in view.</summary>
    public void ScrollTo(RectTransform row)
    {
        if (Content == null) return;
        Arrange();
        float s = RectTransform.PixelScale;
        if (s <= 0f) return;
        Rect c = Content.RectTransform.ScreenRect, r = row.ScreenRect, v = Viewport;
        float top = (c.y + c.height - (r.y + r.height)) / s, bottom = top + r.height / s;
        if (top < ScrollOffset) ScrollOffset = top;
        else if (bottom > ScrollOffset + v.height / s) ScrollOffset = bottom - v.height / s;
        Arrange();
    }

    /// <summary>Lays the content out and moves it to the scroll offset.</summary>
    public void Arrange()
    {
        if (Content == null || Content.IsDestroyed) return;
        var rt = Content.RectTransform;
        // the content hangs from the window's top edge, full width, as tall as its rows
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = new Vector2(1f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        Content.Arrange();
        rt.SizeDelta = new Vector2(0f, Content.Extent.Y);
        var p = new Vector2(0f, ScrollOffset);
        if (rt.AnchoredPosition != p) rt.AnchoredPosition = p;
        Content.Arrange();
        PlaceThumb();
    }

    void PlaceThumb()
    {
        if (Thumb == null || Thumb.IsDestroyed || Content == null) return;
        float s = RectTransform.PixelScale, max = MaxScroll;
        bool on = s > 0f && max > 0.5f;
        if (Thumb.GameObject.ActiveSelf != on) Thumb.GameObject.SetActive(on);
        if (!on) return;
        float view = RectTransform.ScreenRect.height / s;
        float length = MathF.Min(view, MathF.Max(ThumbShortest, view * view / Content.Extent.Y));
        var t = Thumb.RectTransform;
        var corner = new Vector2(1f, 1f);
        if (t.Pivot != corner) { t.AnchorMin = t.AnchorMax = t.Pivot = corner; }
        var size = new Vector2(ThumbWidth, length);
        if (t.SizeDelta != size) t.SizeDelta = size;
        var at = new Vector2(-2f, -(view - length) * ScrollOffset / max);
        if (t.AnchoredPosition != at) t.AnchoredPosition = at;
    }

    /// <summary>Scrolls by <paramref name="screenPixels"/> (positive moves the content up, to later rows).</summary>
    internal void DragBy(float screenPixels)
    {
        float s = RectTransform.PixelScale;
        if (s > 0f) ScrollOffset += screenPixels / s;
        Arrange();
    }

    /// <summary>One wheel movement: positive notches scroll towards the first row, as a mouse wheel turned away.</summary>
    internal void Wheel(float notches)
    {
        ScrollOffset -= notches * WheelStep;
        Arrange();
    }
}
