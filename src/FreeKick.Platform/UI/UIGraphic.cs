using System.Numerics;

namespace FreeKick.Platform;

/// <summary>Something drawn in the interface with a colour. With <see cref="RaycastTarget"/> it takes the pointer:
/// a press on it goes to the interface and not to the game's touches.</summary>
public abstract class UIGraphic : UIBehaviour
{
    public Color Color { get; set; } = Color.white;
    public bool RaycastTarget { get; set; } = true;
    public float Alpha { get => Color.a; set => Color = Color.WithAlpha(value); }
    /// <summary>The colour drawn this frame: <see cref="Color"/> times the look of the control it shows (hover, pressed...).</summary>
    public Color DrawColor
    {
        get
        {
            Color c = Color;
            var sel = LookOwner;
            if (sel != null)
            {
                Color t = sel.LookTint;
                c = new Color(c.r * t.r, c.g * t.g, c.b * t.b, c.a * t.a);
            }
            return c;
        }
    }
    /// <summary>The control whose look this graphic shows (a button's background image).</summary>
    public UISelectable? LookOwner
    {
        get
        {
            // asked for every graphic every frame: walk the list rather than copy it
            var own = GameObject.Components;
            for (int i = 0; i < own.Count; i++)
                if (own[i] is UISelectable s && !s.IsDestroyed && s.TargetGraphic == this) return s;
            var p = Transform.Parent?.GameObject.GetComponent<UISelectable>();
            return p != null && p.TargetGraphic == this ? p : null;
        }
    }
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
public enum FontStyle { Normal, Bold }

/// <summary>A text in the interface's font. <see cref="FontSize"/> is in reference pixels.</summary>
public sealed class UIText : UIGraphic
{
    public UIText() { RaycastTarget = false; Color = new Color(0.1f, 0.1f, 0.1f, 1f); }
    public string Text { get; set; } = "";
    public int FontSize { get; set; } = 28;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public FontStyle FontStyle { get; set; }
    /// <summary>Breaks lines at spaces to fit the width.</summary>
    public bool WordWrap { get; set; } = true;
    /// <summary>Shrinks the text (down to <see cref="MinSize"/>) until it fits its rectangle.</summary>
    public bool BestFit { get; set; }
    public int MinSize { get; set; } = 10;
    /// <summary>A dark outline around the letters (for texts over the pitch), or none.</summary>
    public Color? Outline { get; set; }
    /// <summary>A rounded plate drawn behind the letters, hugging the lines as laid out (a little wider than them),
    /// so that a text over a busy picture stays legible whatever it says; none when null.</summary>
    public Color? Plate { get; set; }
    /// <summary>The font size in screen pixels.</summary>
    public float PixelFontSize => FontSize * RectTransform.PixelScale;
}

public enum ImageFill { Horizontal, Vertical }

/// <summary>A picture (a sprite, or a plain rectangle without one) tinted by its colour and alpha.</summary>
public sealed class UIImage : UIGraphic
{
    public Sprite? Sprite { get; set; }
    /// <summary>Keeps the sprite's shape inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }
    /// <summary>How much of the image is drawn, 0..1, from the left (or the bottom).</summary>
    public float FillAmount { get; set => field = Mathf.Clamp01(value); } = 1f;
    public ImageFill FillMethod { get; set; }
    /// <summary>Rounded corners in reference pixels (plain rectangles only).</summary>
    public float CornerRadius { get; set; }

    /// <summary>The rectangle actually covered on screen (aspect and fill applied).</summary>
    public Rect DrawRect
    {
        get
        {
            Rect r = RectTransform.ScreenRect;
            if (PreserveAspect && Sprite != null && Sprite.Rect.width > 0 && Sprite.Rect.height > 0)
            {
                float a = Sprite.Rect.width / Sprite.Rect.height;
                float w = r.width, h = r.height;
                if (w / MathF.Max(h, 1e-6f) > a) w = h * a; else h = w / a;
                r = new Rect(r.x + (r.width - w) * 0.5f, r.y + (r.height - h) * 0.5f, w, h);
            }
            if (FillAmount < 1f)
                r = FillMethod == ImageFill.Horizontal ? r with { width = r.width * FillAmount } : r with { height = r.height * FillAmount };
            return r;
        }
    }
}

/// <summary>
/// Makes interface objects in one line, each placed by a <see cref="Place"/> and dressed by a look (from the game's
/// style). Panel builders use these; see docs/architecture.md, "How to build a panel".
/// </summary>
public static class UI
{
    /// <summary>A root canvas object.</summary>
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        return go.AddComponent<Canvas>(c => c.SortingOrder = sortingOrder);
    }
    /// <summary>An empty element (a group, a container's slot) under <paramref name="parent"/>.</summary>
    public static RectTransform Element(string name, Transform parent, Place place)
    {
        var go = new GameObject(name, parent) { Layer = LayerMask.NameToLayer("UI") };
        return go.AddComponent<RectTransform>(place.ApplyTo);
    }
    /// <summary>A plain or pictured rectangle.</summary>
    public static UIImage Image(string name, Transform parent, Place place, Color color, Sprite? sprite = null)
        => Element(name, parent, place).GameObject.AddComponent<UIImage>(i => { i.Color = color; i.Sprite = sprite; });
    /// <summary>A panel: a rectangle (by default filling its parent) of one colour that keeps presses from what lies below.</summary>
    public static UIImage Panel(string name, Transform parent, Color color, Place? place = null)
        => Image(name, parent, place ?? Place.Filling(), color);
    /// <summary>A text in its box, with the given look.</summary>
    public static UIText Text(string name, Transform parent, Place place, string text, TextLook look)
        => Element(name, parent, place).GameObject.AddComponent<UIText>(t => { look.ApplyTo(t); t.Text = text; });
    /// <summary>
    /// A button: a background image, a label child named "Text" filling it (none when <paramref name="label"/> is empty).
    /// Bind what it does with <see cref="UIButton.Bind"/>.
    /// </summary>
    public static UIButton Button(string name, Transform parent, Place place, string label, ButtonLook look)
    {
        var img = Image(name, parent, place, look.Background, look.Sprite);
        img.CornerRadius = look.CornerRadius;
        var b = img.GameObject.AddComponent<UIButton>(btn => { btn.TargetGraphic = img; btn.Colors = look.Tints; });
        if (label.Length > 0) Text("Text", img.Transform, Place.Filling(), label, look.Label);
        return b;
    }
    /// <summary>A switch: a square box at its left with a check mark, and the label to its right.</summary>
    public static UIToggle Toggle(string name, Transform parent, Place place, string label, bool isOn, ToggleLook look)
    {
        var r = Element(name, parent, place);
        float h = place.Size.Y, w = place.Size.X;
        var box = Image("Background", r.Transform, Place.Left(h, h), look.Box);
        box.CornerRadius = look.CornerRadius;
        var mark = Image("Checkmark", box.Transform, Place.Center(h * 0.6f, h * 0.6f), look.Check);
        mark.CornerRadius = look.CornerRadius / 2f;
        if (label.Length > 0) Text("Label", r.Transform, Place.Left(w - h - 10, h).By(h + 10, 0), label, look.Label.Aligned(TextAnchor.MiddleLeft));
        return r.GameObject.AddComponent<UIToggle>(tg => { tg.TargetGraphic = box; tg.Checkmark = mark; tg.SetIsOnWithoutNotify(isOn); });
    }
    /// <summary>
    /// A scrolling list: a window at <paramref name="place"/> (its empty parts take drags too) and inside it a content
    /// container of type <typeparamref name="TContent"/> (a <see cref="UIColumn"/> of rows, a <see cref="UIGrid"/> of
    /// cards). Put the rows under <c>list.Content.Transform</c>.
    /// </summary>
    public static UIScrollList ScrollList<TContent>(string name, Transform parent, Place place, float spacing, Padding padding = default)
        where TContent : UILayoutGroup, new()
    {
        var window = Image(name, parent, place, Color.clear);
        var content = Element("Content", window.Transform, Place.Top(0f, 0f)).GameObject.AddComponent<TContent>(c => { c.Spacing = spacing; c.Padding = padding; });
        if (content is UIColumn col) col.StretchAcross = true;
        // a thin bar over the right edge, after the rows so that it lies on them: it shows that the list goes on
        var thumb = Image("ScrollThumb", window.Transform, Place.Top(0f, 0f), new Color(255, 255, 255, 110));
        thumb.RaycastTarget = false;
        thumb.CornerRadius = UIScrollList.ThumbWidth / 2f;
        thumb.GameObject.SetActive(false);
        return window.GameObject.AddComponent<UIScrollList>(l => { l.Content = content; l.Thumb = thumb; });
    }
    public static UISlider Slider(string name, Transform parent, Place place, float min, float max, float value)
        => Element(name, parent, place).GameObject.AddComponent<UISlider>(sl => { sl.MinValue = min; sl.MaxValue = max; sl.SetValueWithoutNotify(value); });
    public static UIInputField InputField(string name, Transform parent, Place place, string text, int fontSize = 28)
    {
        var img = Image(name, parent, place, Color.white);
        img.CornerRadius = 6f;
        return img.GameObject.AddComponent<UIInputField>(fi => { fi.TargetGraphic = img; fi.FontSize = fontSize; fi.SetTextWithoutNotify(text); });
    }
}
