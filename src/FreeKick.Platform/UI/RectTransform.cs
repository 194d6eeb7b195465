using System.Numerics;

namespace FreeKick.Platform;

/// <summary>
/// The rectangle of an interface element, laid out inside its parent's rectangle (the screen for a canvas).
/// Anchors are fractions of the parent rectangle; <see cref="AnchoredPosition"/> (the pivot's offset from the
/// anchors) and <see cref="SizeDelta"/> (the size beyond the anchors' span) are in reference pixels, which the
/// canvas scales from its 1280x720 reference to the window. Y runs up from the bottom-left corner.
/// The object's transform and the rectangle are two views of one element: the transform's world position is the
/// pivot's place on the screen in pixels (x, y; z is kept), so moving the object (a position tween, copying another
/// element's position) moves the element, and laying the element out moves the object. Its local scale scales the
/// element and its children about the pivot; its turn about z turns the drawn picture.
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 _anchored;
    bool _anchoredSet, _synced;
    // the object's local position as the last layout left it: a different one means the object was moved from outside
    // (a move of a parent leaves it alone, so children keep their anchored places)
    Vector3 _lastLocal;

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>The pivot's offset from the anchors' reference point, in reference pixels.</summary>
    public Vector2 AnchoredPosition
    {
        get { Layout(); return _anchored; }
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) { Log.Error($"RectTransform of '{Name}': refused position {value}"); return; }
            _anchored = value;
            _anchoredSet = true;
            // what was set here wins over a move of the object earlier in the frame
            _lastLocal = Transform.LocalPosition;
            _synced = true;
            Layout();
        }
    }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Anchors both at one point of the parent (0..1 each way); the element keeps its size.</summary>
    public RectTransform Anchor(float x, float y) { AnchorMin = AnchorMax = new Vector2(x, y); return this; }
    /// <summary>Fills the parent, inset by the given reference pixels.</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero; AnchorMax = Vector2.One;
        OffsetMin = new Vector2(left, bottom);
        OffsetMax = new Vector2(-right, -top);
        return this;
    }
    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchored - SizeDelta * Pivot;
        set { Vector2 max = OffsetMax; SizeDelta = max - value; AnchoredPosition = value + SizeDelta * Pivot; }
    }
    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchored + SizeDelta * (Vector2.One - Pivot);
        set { Vector2 min = OffsetMin; SizeDelta = value - min; AnchoredPosition = min + SizeDelta * Pivot; }
    }

    /// <summary>The element's rectangle in screen pixels (from the bottom-left corner).</summary>
    public Rect ScreenRect => Layout().rect;
    /// <summary>Screen pixels per reference pixel for this element (the canvas scale times the transforms' scales).</summary>
    public float PixelScale => Layout().scale;
    /// <summary>The element's turn on the screen in degrees, counter-clockwise.</summary>
    public float ScreenRotation
    {
        get
        {
            Vector3 r = Transform.Right;
            return MathF.Abs(r.X) < 1e-6f && MathF.Abs(r.Y) < 1e-6f ? 0f : MathF.Atan2(r.Y, r.X) * Mathf.Rad2Deg;
        }
    }
    /// <summary>Whether a screen point (pixels from the bottom-left) falls inside the element.</summary>
    public bool Contains(Vector2 screenPoint) => ScreenRect.Contains(screenPoint);

    internal (Rect rect, float scale) Layout()
    {
        Rect parent; float scale;
        var p = Transform.Parent;
        var parentRect = p?.GameObject.GetComponent<RectTransform>();
        var canvas = GameObject.GetComponent<Canvas>();
        if (canvas != null) return (new Rect(0, 0, Screen.Width, Screen.Height), canvas.ScaleFactor);
        if (parentRect != null) (parent, scale) = parentRect.Layout();
        else
        {
            var pc = p?.GameObject.GetComponent<Canvas>();
            parent = new Rect(0, 0, Screen.Width, Screen.Height);
            scale = pc?.ScaleFactor ?? Canvas.Scaled(Canvas.ScaleFor(Screen.Width, Screen.Height, Canvas.DefaultReference, 0.5f), Screen.Width, Screen.Height, Canvas.DefaultReference);
        }
        Vector3 ls = Transform.LocalScale;
        float ax0 = parent.x + AnchorMin.X * parent.width, ax1 = parent.x + AnchorMax.X * parent.width;
        float ay0 = parent.y + AnchorMin.Y * parent.height, ay1 = parent.y + AnchorMax.Y * parent.height;
        var anchorRef = new Vector2(ax0 + (ax1 - ax0) * Pivot.X, ay0 + (ay1 - ay0) * Pivot.Y);
        // the object was moved from outside (or placed before its first layout): the element follows it
        Vector3 wp = Transform.Position;
        Vector3 local = Transform.LocalPosition;
        bool moved = _synced ? Vector3.DistanceSquared(local, _lastLocal) > 1e-8f : !_anchoredSet && local != Vector3.Zero;
        if (moved && scale > 0f) _anchored = (new Vector2(wp.X, wp.Y) - anchorRef) / scale;
        var pivot = anchorRef + _anchored * scale;
        if (MathF.Abs(wp.X - pivot.X) > 1e-3f || MathF.Abs(wp.Y - pivot.Y) > 1e-3f) Transform.Position = new Vector3(pivot.X, pivot.Y, wp.Z);
        _synced = true;
        _lastLocal = Transform.LocalPosition;
        float px = pivot.X, py = pivot.Y;
        float w = (ax1 - ax0) + SizeDelta.X * scale;
        float h = (ay1 - ay0) + SizeDelta.Y * scale;
        w *= ls.X; h *= ls.Y;
        return (new Rect(px - w * Pivot.X, py - h * Pivot.Y, w, h), scale * MathF.Abs(ls.Y));
    }
}

/// <summary>Base of the interface components: they live on an object with a <see cref="RectTransform"/> under a <see cref="Canvas"/>.</summary>
public abstract class UIBehaviour : Component
{
    RectTransform? _rect;
    /// <summary>The element's rectangle (added when missing).</summary>
    public RectTransform RectTransform => _rect != null && !_rect.IsDestroyed ? _rect : (_rect = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>());
    /// <summary>The scroll list whose window this element is drawn and pressed through (null when none); set each
    /// frame with the draw order.</summary>
    public UIScrollList? ClippedBy { get; internal set; }
    /// <summary>The canvas above this element, if any.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();
}
