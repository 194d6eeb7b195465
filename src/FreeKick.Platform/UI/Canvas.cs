using System.Numerics;

namespace FreeKick.Platform;

/// <summary>
/// The root of an interface drawn over the 3D view. Its elements are laid out in reference pixels
/// (<see cref="ReferenceResolution"/>, 1280x720 unless set) and scaled to the window: the scale blends the width
/// and height ratios by <see cref="MatchWidthOrHeight"/> (0 follows the width, 1 the height).
/// Canvases draw in order of <see cref="SortingOrder"/>, then of creation; within a canvas, parents before children
/// and earlier siblings first, so later elements lie on top and take the pointer first.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReference = new(1280, 720);

    public Vector2 ReferenceResolution { get; set; } = DefaultReference;
    public float MatchWidthOrHeight { get; set; } = 0.5f;
    public int SortingOrder { get; set; }
    internal long Order;

    public float ScaleFactor => Scaled(ScaleFor(Screen.Width, Screen.Height, ReferenceResolution, MatchWidthOrHeight), Screen.Width, Screen.Height, ReferenceResolution);

    /// <summary>The player's interface scale (0.75 to 2): the interface is drawn that much smaller or larger than the
    /// window's size alone would make it, never larger than lets the reference layout fit the window.</summary>
    public static float InterfaceScale
    {
        get => _interfaceScale;
        set { if (float.IsFinite(value)) _interfaceScale = Math.Clamp(value, MinInterfaceScale, MaxInterfaceScale); }
    }
    static float _interfaceScale = 1f;
    public const float MinInterfaceScale = 0.75f, MaxInterfaceScale = 2f;

    /// <summary>A window's own scale with the interface scale applied: smaller freely, larger up to the largest scale
    /// at which the reference size still fits the window (and never below the window's own).</summary>
    public static float Scaled(float windowScale, int width, int height, Vector2 reference)
    {
        float s = _interfaceScale;
        if (s <= 1f) return windowScale * s;
        float fits = MathF.Min(Math.Max(1, width) / MathF.Max(1f, reference.X), Math.Max(1, height) / MathF.Max(1f, reference.Y));
        return MathF.Max(windowScale, MathF.Min(windowScale * s, fits));
    }

    public static float ScaleFor(int width, int height, Vector2 reference, float match)
    {
        float sw = Math.Max(1, width) / MathF.Max(1f, reference.X);
        float sh = Math.Max(1, height) / MathF.Max(1f, reference.Y);
        float m = Mathf.Clamp01(match);
        return MathF.Exp(MathF.Log(sw) * (1 - m) + MathF.Log(sh) * m);
    }

    protected override void OnEnable()
    {
        GetComponent<RectTransform>();
        UIEventSystem.For(GameObject.Engine).AddCanvas(this);
    }
    protected override void OnDisable() => UIEventSystem.For(GameObject.Engine).RemoveCanvas(this);
    protected override void OnDestroy() => UIEventSystem.For(GameObject.Engine).RemoveCanvas(this);
}
