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

/// <summary>Helpers that make interface objects in one line (scene builders use them).</summary>
public static class UI
{
    /// <summary>A root canvas object.</summary>
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        return go.AddComponent<Canvas>(c => c.SortingOrder = sortingOrder);
    }
    /// <summary>A child object with a rectangle anchored at (<paramref name="ax"/>, <paramref name="ay"/>) of its parent,
    /// its pivot there too, offset by (<paramref name="x"/>, <paramref name="y"/>) and sized w x h, all in reference pixels.</summary>
    public static RectTransform Element(string name, Transform parent, float ax, float ay, float x, float y, float w, float h)
    {
        var go = new GameObject(name, parent) { Layer = LayerMask.NameToLayer("UI") };
        return go.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = r.AnchorMax = r.Pivot = new Vector2(ax, ay);
            r.AnchoredPosition = new Vector2(x, y);
            r.SizeDelta = new Vector2(w, h);
        });
    }
    public static UIImage Image(string name, Transform parent, float ax, float ay, float x, float y, float w, float h, Color color, Sprite? sprite = null)
        => Element(name, parent, ax, ay, x, y, w, h).GameObject.AddComponent<UIImage>(i => { i.Color = color; i.Sprite = sprite; });
    /// <summary>A full-parent panel.</summary>
    public static UIImage Panel(string name, Transform parent, Color color)
    {
        var r = Element(name, parent, 0.5f, 0.5f, 0, 0, 0, 0);
        r.Stretch();
        return r.GameObject.AddComponent<UIImage>(i => i.Color = color);
    }
    public static UIText Text(string name, Transform parent, float ax, float ay, float x, float y, float w, float h, string text, int fontSize = 28, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter)
        => Element(name, parent, ax, ay, x, y, w, h).GameObject.AddComponent<UIText>(t =>
        {
            t.Text = text; t.FontSize = fontSize; t.Alignment = alignment;
            if (color.HasValue) t.Color = color.Value;
        });
    /// <summary>A button: a background image, a centred label child named "Text", and the handler (if any) on click.</summary>
    public static UIButton Button(string name, Transform parent, float ax, float ay, float x, float y, float w, float h, string label, Action? onClick = null, Color? color = null, int fontSize = 28)
    {
        var img = Image(name, parent, ax, ay, x, y, w, h, color ?? new Color(0.95f, 0.95f, 0.95f, 1f));
        img.CornerRadius = 10f;
        var b = img.GameObject.AddComponent<UIButton>(btn => btn.TargetGraphic = img);
        if (label.Length > 0) Text("Text", img.Transform, 0.5f, 0.5f, 0, 0, w, h, label, fontSize).RectTransform.Stretch();
        if (onClick != null) b.OnClick.AddListener(onClick);
        return b;
    }
    public static UIToggle Toggle(string name, Transform parent, float ax, float ay, float x, float y, float w, float h, string label, bool isOn, Action<bool>? onChanged = null, int fontSize = 26)
    {
        var r = Element(name, parent, ax, ay, x, y, w, h);
        var box = Image("Background", r.Transform, 0f, 0.5f, 0, 0, h, h, new Color(0.95f, 0.95f, 0.95f, 1f));
        box.CornerRadius = 6f;
        var mark = Image("Checkmark", box.Transform, 0.5f, 0.5f, 0, 0, h * 0.6f, h * 0.6f, new Color(0.15f, 0.55f, 0.2f, 1f));
        mark.CornerRadius = 3f;
        if (label.Length > 0) Text("Label", r.Transform, 0f, 0.5f, h + 10, 0, w - h - 10, h, label, fontSize, Color.white, TextAnchor.MiddleLeft);
        var t = r.GameObject.AddComponent<UIToggle>(tg => { tg.TargetGraphic = box; tg.Checkmark = mark; tg.SetIsOnWithoutNotify(isOn); });
        if (onChanged != null) t.OnValueChanged.AddListener(onChanged);
        return t;
    }
    public static UISlider Slider(string name, Transform parent, float ax, float ay, float x, float y, float w, float h, float min, float max, float value, Action<float>? onChanged = null)
    {
        var r = Element(name, parent, ax, ay, x, y, w, h);
        var s = r.GameObject.AddComponent<UISlider>(sl => { sl.MinValue = min; sl.MaxValue = max; sl.SetValueWithoutNotify(value); });
        if (onChanged != null) s.OnValueChanged.AddListener(onChanged);
        return s;
    }
    public static UIInputField InputField(string name, Transform parent, float ax, float ay, float x, float y, float w, float h, string text, Action<string>? onEndEdit = null, int fontSize = 28)
    {
        var img = Image(name, parent, ax, ay, x, y, w, h, Color.white);
        img.CornerRadius = 6f;
        var f = img.GameObject.AddComponent<UIInputField>(fi => { fi.TargetGraphic = img; fi.FontSize = fontSize; fi.SetTextWithoutNotify(text); });
        if (onEndEdit != null) f.OnEndEdit.AddListener(onEndEdit);
        return f;
    }
}
